using System.Numerics;

namespace Terminus.Engine.Input;

/// <summary>This frame's input, polled once at the start of the frame.</summary>
public sealed class InputState
{
    /// <summary>How far a stick or trigger must travel before it counts as the pad being used.</summary>
    public const float PadUseTravel = 0.5f;

    private static readonly PadAxis[] Axes = Enum.GetValues<PadAxis>();

    private InputSnapshot now = new();
    private InputSnapshot before = new();

    public IInputBackend Backend { get; set; } = new ScriptedInput();

    internal void Poll()
    {
        (before, now) = (now, before);
        Backend.Poll(now);
        if (now.PointerEvents.Count == 0 && now.PointerHeld != before.PointerHeld)
            now.PointerEvents.Add(new PointerEvent(now.PointerHeld ? PointerEventKind.Press : PointerEventKind.Release, now.Pointer));
        if (UsedDevice() is { } device) LastDevice = device;
        // The click or key that brought the player back to the window is not meant for the game.
        if (FocusGained) SwallowPresses();
    }

    /// <summary>
    /// The device the player pressed something on last: a pointer press, a key, a pad button or a stick or
    /// trigger pushed past <see cref="PadUseTravel"/>. Moving the mouse alone does not count, so a nudged
    /// mouse does not undo a keyboard player's choice. <see cref="InputDevice.Pointer"/> until anything is pressed.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>The window has the keyboard focus.</summary>
    public bool WindowFocused => now.WindowFocused;

    /// <summary>The window lost the focus since the last frame (the player switched to another program).</summary>
    public bool FocusLost => !now.WindowFocused && before.WindowFocused;

    /// <summary>The window got the focus back since the last frame; that frame's presses are dropped.</summary>
    public bool FocusGained => now.WindowFocused && !before.WindowFocused;

    /// <summary>A key, the pointer button or a pad button went down since the last frame.</summary>
    public bool AnyPressed => PointerPressed || AnyKeyPressed() || AnyPadButtonPressed();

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

    private InputDevice? UsedDevice()
    {
        if (AnyPadButtonPressed()) return InputDevice.Gamepad;
        for (var i = 0; i < Axes.Length; i++)
            if (MathF.Abs(now.PadAxes[i]) > PadUseTravel && MathF.Abs(before.PadAxes[i]) <= PadUseTravel) return InputDevice.Gamepad;
        if (AnyKeyPressed()) return InputDevice.Keyboard;
        if (PointerPressed) return InputDevice.Pointer;
        return null;
    }

    private bool AnyKeyPressed()
    {
        if (now.KeysPressed.Count > 0) return true;
        foreach (var key in now.KeysDown)
            if (!before.KeysDown.Contains(key)) return true;
        return false;
    }

    private bool AnyPadButtonPressed()
    {
        foreach (var button in now.PadButtonsDown)
            if (!before.PadButtonsDown.Contains(button)) return true;
        return false;
    }

    /// <summary>Makes this frame's keys, buttons and pointer read as already held, so nothing counts as pressed.</summary>
    private void SwallowPresses()
    {
        now.KeysPressed.Clear();
        foreach (var key in now.KeysDown) before.KeysDown.Add(key);
        foreach (var button in now.PadButtonsDown) before.PadButtonsDown.Add(button);
        now.PointerEvents.Clear();
        before.PointerHeld = now.PointerHeld;
    }

    private bool HasPointerEvent(PointerEventKind kind)
    {
        for (var i = 0; i < now.PointerEvents.Count; i++)
            if (now.PointerEvents[i].Kind == kind) return true;
        return false;
    }
}
