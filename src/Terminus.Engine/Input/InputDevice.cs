namespace Terminus.Engine.Input;

/// <summary>The kind of device the player used last: what the screen's buttons and hints are shown for.</summary>
public enum InputDevice
{
    /// <summary>Mouse or touch; also the start, before anything was pressed.</summary>
    Pointer,
    Keyboard,
    Gamepad,
}
