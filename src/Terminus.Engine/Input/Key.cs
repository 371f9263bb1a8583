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
    B, G, I, J, K, L, O, U, X, Y, Z,
    Digit0, Digit6, Digit7, Digit8, Digit9,
    F3, F4, F5, F6, F7, F8, F9, F10, F12,
    LeftAlt, RightAlt, RightControl, Backspace, Insert, Delete, Home, End, PageUp, PageDown,
    Comma, Period, Slash, Semicolon, Apostrophe, Minus, Equal, LeftBracket, RightBracket, Backslash, Grave,
}

/// <summary>Gamepad buttons, by their position on a standard pad.</summary>
public enum PadButton { South, East, West, North, LeftShoulder, RightShoulder, Start, Back, DPadUp, DPadDown, DPadLeft, DPadRight }

/// <summary>Gamepad axes in -1..1 (triggers 0..1).</summary>
public enum PadAxis { LeftX, LeftY, LeftTrigger, RightTrigger }
