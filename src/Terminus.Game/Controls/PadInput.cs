namespace Terminus.Game.Controls;

/// <summary>One pad input a binding can name: a button, a trigger, or one direction of the left stick.</summary>
public enum PadInput
{
    None,
    South, East, West, North,
    LeftShoulder, RightShoulder, Start, Back,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftTrigger, RightTrigger,
    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
}
