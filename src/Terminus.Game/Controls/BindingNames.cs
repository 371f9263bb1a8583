/*
 * Turns actions, keys and pad inputs into the text that BindingsTable shows in its cells and
 * status line and KeyCapture in its prompt. The Of overloads are stateless switches chosen by
 * argument type. OfReported starts from a string, because BindingConflict carries enum names: it
 * parses the name as a key, then as a pad input, and hands the result to the matching Of.
 * ControlBindings stores enum names, not these texts, so rewording them leaves saved bindings
 * readable.
 */
using Terminus.Engine.Input;

namespace Terminus.Game.Controls;

/// <summary>How actions, keys and pad inputs are written for the player: short enough for a table cell.</summary>
public static class BindingNames
{
    /// <summary>
    /// The last arm takes Back and also any value without an arm, so a new action would read "Menu:
    /// back" until it gets its own.
    /// </summary>
    public static string Of(InputAction action) => action switch
    {
        InputAction.Throttle => "Throttle",
        InputAction.Brake => "Brake / reverse",
        InputAction.SteerLeft => "Steer left",
        InputAction.SteerRight => "Steer right",
        InputAction.Handbrake => "Handbrake",
        InputAction.Horn => "Horn",
        InputAction.Camera => "Camera",
        InputAction.Respawn => "Respawn / revive",
        InputAction.Pause => "Pause",
        InputAction.Confirm => "Menu: confirm",
        _ => "Menu: back",
    };

    /// <summary>
    /// Each digit range relies on its keys being consecutive in Key: Digit8 is 2 past Digit6, and 2
    /// + 6 gives "8". Keys without an arm, such as W, show their enum name.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit1 and <= Key.Digit5 => ((int)(key - Key.Digit1) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Digit0 => "0",
        >= Key.Digit6 and <= Key.Digit9 => ((int)(key - Key.Digit6) + 6).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.Backspace => "Bksp",
        Key.PageUp => "Pg Up",
        Key.PageDown => "Pg Down",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    /// <summary>
    /// South, East, West, North, Start and Back have no arm and show their enum names.
    /// </summary>
    public static string Of(PadInput pad) => pad switch
    {
        PadInput.None => "-",
        PadInput.LeftShoulder => "L bumper",
        PadInput.RightShoulder => "R bumper",
        PadInput.DPadUp => "D-pad up",
        PadInput.DPadDown => "D-pad down",
        PadInput.DPadLeft => "D-pad left",
        PadInput.DPadRight => "D-pad right",
        PadInput.LeftTrigger => "L trigger",
        PadInput.RightTrigger => "R trigger",
        PadInput.LeftStickLeft => "Stick left",
        PadInput.LeftStickRight => "Stick right",
        PadInput.LeftStickUp => "Stick up",
        PadInput.LeftStickDown => "Stick down",
        _ => pad.ToString(),
    };

    /// <summary>A conflict's key or pad name (as the binding table reports it) written for the player; "nothing" for none.</summary>
    public static string OfReported(string name) =>
        name == nameof(Key.None) ? "nothing"
        : Enum.TryParse<Key>(name, out var key) && Enum.IsDefined(key) ? Of(key)
        : Enum.TryParse<PadInput>(name, out var pad) && Enum.IsDefined(pad) ? Of(pad)
        : name;
}
