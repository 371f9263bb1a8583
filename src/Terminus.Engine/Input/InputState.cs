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
        if (now.PointerEvents.Count == 0 && now.PointerHeld != before.PointerHeld)
            now.PointerEvents.Add(new PointerEvent(now.PointerHeld ? PointerEventKind.Press : PointerEventKind.Release, now.Pointer));
    }

    public bool IsDown(Key key) => now.KeysDown.Contains(key);

    /// <summary>The key went down since the last frame, even when it is already up again.</summary>
    public bool WasPressed(Key key) =>
        now.KeysPressed.Contains(key) || (now.KeysDown.Contains(key) && !before.KeysDown.Contains(key));

    public bool WasReleased(Key key) => !now.KeysDown.Contains(key) && before.KeysDown.Contains(key);

    /// <summary>What widgets take as confirm: Enter and pad south unless the game binds others.</summary>
    public MenuBinding Confirm { get; set; } = new(Key.Enter, Key.None, PadButton.South);

    /// <summary>What widgets and screens take as back: Escape (the phone's back key) and pad east unless the game binds others.</summary>
    public MenuBinding Back { get; set; } = new(Key.Escape, Key.None, PadButton.East);

    public bool ConfirmPressed => WasPressed(Confirm);

    /// <summary>The back binding went down this frame.</summary>
    public bool BackPressed => WasPressed(Back);

    public bool WasPressed(MenuBinding binding) =>
        (binding.Key != Key.None && WasPressed(binding.Key)) || (binding.AltKey != Key.None && WasPressed(binding.AltKey))
        || (binding.Button is { } button && WasPressed(button));

    public Vector2 Pointer => now.Pointer;

    /// <summary>The pointer moved since the last frame.</summary>
    public bool PointerMoved => now.Pointer != before.Pointer;

    public bool PointerHeld => now.PointerHeld;

    /// <summary>The pointer button went down at least once since the last frame.</summary>
    public bool PointerPressed => HasPointerEvent(PointerEventKind.Press);

    /// <summary>The pointer button came up at least once since the last frame.</summary>
    public bool PointerReleased => HasPointerEvent(PointerEventKind.Release);

    /// <summary>Presses and releases since the last frame, oldest first.</summary>
    public int PointerEventCount => now.PointerEvents.Count;

    public PointerEvent PointerEventAt(int index) => now.PointerEvents[index];

    public bool PadConnected => now.PadConnected;

    public bool IsDown(PadButton button) => now.PadButtonsDown.Contains(button);

    public bool WasPressed(PadButton button) => now.PadButtonsDown.Contains(button) && !before.PadButtonsDown.Contains(button);

    public float Axis(PadAxis axis) => now.PadAxes[(int)axis];

    private bool HasPointerEvent(PointerEventKind kind)
    {
        for (var i = 0; i < now.PointerEvents.Count; i++)
            if (now.PointerEvents[i].Kind == kind) return true;
        return false;
    }
}
