using System.Numerics;

namespace Terminus.Engine.Input;

/// <summary>This frame's input, polled once at the start of the frame.</summary>
public sealed class InputState
{
    private InputSnapshot now = new();
    private InputSnapshot before = new();

    public IInputBackend Backend { get; set; } = new ScriptedInput();

    internal void Poll()
    {
        (before, now) = (now, before);
        Backend.Poll(now);
    }

    public bool IsDown(Key key) => now.KeysDown.Contains(key);

    public bool WasPressed(Key key) => now.KeysDown.Contains(key) && !before.KeysDown.Contains(key);

    public bool WasReleased(Key key) => !now.KeysDown.Contains(key) && before.KeysDown.Contains(key);

    /// <summary>The back key (Escape on the desktop, east on a pad) went down this frame.</summary>
    public bool BackPressed => WasPressed(Key.Escape) || WasPressed(PadButton.East);

    public Vector2 Pointer => now.Pointer;

    /// <summary>The pointer moved since the last frame.</summary>
    public bool PointerMoved => now.Pointer != before.Pointer;

    public bool PointerHeld => now.PointerHeld;

    public bool PointerPressed => now.PointerHeld && !before.PointerHeld;

    public bool PointerReleased => !now.PointerHeld && before.PointerHeld;

    public bool PadConnected => now.PadConnected;

    public bool IsDown(PadButton button) => now.PadButtonsDown.Contains(button);

    public bool WasPressed(PadButton button) => now.PadButtonsDown.Contains(button) && !before.PadButtonsDown.Contains(button);

    public float Axis(PadAxis axis) => now.PadAxes[(int)axis];
}
