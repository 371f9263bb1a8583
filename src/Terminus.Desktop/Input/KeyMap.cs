/*
 * Translates the engine's input names into raylib's through three stateless switches, one each for
 * keys, pad buttons and axes. RaylibInput converts the keys once into an array parallel to its own
 * key list, and looks up buttons and axes as it polls. A new engine enum value needs an arm here
 * before the device can report it.
 */
using Raylib_cs;
using Terminus.Engine.Input;

namespace Terminus.Desktop.Input;

/// <summary>Which keyboard key and pad button stand for each of the engine's keys and buttons.</summary>
public static class KeyMap
{
    /// <summary>
    /// A key without an arm becomes Null, raylib's code for no key, so it goes unreported without
    /// an error. RaylibInput also searches the results backwards, from raylib key to engine key,
    /// and takes the first match; if two engine keys shared a target, only the earlier would be
    /// reported as pressed.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.W => KeyboardKey.W,
        Key.A => KeyboardKey.A,
        Key.S => KeyboardKey.S,
        Key.D => KeyboardKey.D,
        Key.Q => KeyboardKey.Q,
        Key.E => KeyboardKey.E,
        Key.R => KeyboardKey.R,
        Key.F => KeyboardKey.F,
        Key.H => KeyboardKey.H,
        Key.C => KeyboardKey.C,
        Key.P => KeyboardKey.P,
        Key.M => KeyboardKey.M,
        Key.N => KeyboardKey.N,
        Key.T => KeyboardKey.T,
        Key.V => KeyboardKey.V,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.Digit1 => KeyboardKey.One,
        Key.Digit2 => KeyboardKey.Two,
        Key.Digit3 => KeyboardKey.Three,
        Key.Digit4 => KeyboardKey.Four,
        Key.Digit5 => KeyboardKey.Five,
        Key.F1 => KeyboardKey.F1,
        Key.F2 => KeyboardKey.F2,
        Key.F11 => KeyboardKey.F11,
        _ => KeyboardKey.Null,
    };

    /// <summary>Pad buttons by position: south is the bottom face button whatever its label.</summary>
    public static GamepadButton ToRaylib(PadButton button) => button switch
    {
        PadButton.South => GamepadButton.RightFaceDown,
        PadButton.East => GamepadButton.RightFaceRight,
        PadButton.West => GamepadButton.RightFaceLeft,
        PadButton.North => GamepadButton.RightFaceUp,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.DPadUp => GamepadButton.LeftFaceUp,
        PadButton.DPadDown => GamepadButton.LeftFaceDown,
        PadButton.DPadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DPadRight => GamepadButton.LeftFaceRight,
        _ => GamepadButton.Unknown,
    };

    /// <summary>
    /// Unlike the other two, this throws for an unmapped value. RaylibInput reads every PadAxis
    /// value, so a missing arm shows up on the first poll with a pad connected. Only the axis is
    /// translated here; the dead zone and the trigger rescaling happen in RaylibInput.
    /// </summary>
    public static GamepadAxis ToRaylib(PadAxis axis) => axis switch
    {
        PadAxis.LeftX => GamepadAxis.LeftX,
        PadAxis.LeftY => GamepadAxis.LeftY,
        PadAxis.LeftTrigger => GamepadAxis.LeftTrigger,
        PadAxis.RightTrigger => GamepadAxis.RightTrigger,
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "No pad axis for it."),
    };
}
