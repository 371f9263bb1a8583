namespace Terminus.Engine.Input;

/// <summary>Keys the game reads. Escape doubles as the back key.</summary>
public enum Key
{
    None,
    Up, Down, Left, Right,
    W, A, S, D, Q, E, R, F, H, C, P, M, N, T, V,
    Space, Enter, Escape, Tab, LeftShift, RightShift, LeftControl,
    Digit1, Digit2, Digit3, Digit4, Digit5,
    F1, F2, F11,
}

/// <summary>Gamepad buttons, by their position on a standard pad.</summary>
public enum PadButton { South, East, West, North, LeftShoulder, RightShoulder, Start, Back, DPadUp, DPadDown, DPadLeft, DPadRight }

/// <summary>Gamepad axes in -1..1 (triggers 0..1).</summary>
public enum PadAxis { LeftX, LeftY, LeftTrigger, RightTrigger }
