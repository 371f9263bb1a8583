using Raylib_cs;
using Terminus.Engine.Input;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Input;

/// <summary>
/// The real devices: keyboard, mouse (window pixels, left button) and the first gamepad. Raylib samples
/// them once per frame inside EndDrawing, so a poll at the start of the next frame sees that state. Button
/// presses and releases come from the X server's own event stream where there is one, so that a click that
/// went down and up between two frames still counts; key presses from raylib's queue, for the same reason.
/// The window's keyboard focus comes with them, so the game can pause when the player switches away.
/// </summary>
public sealed class RaylibInput : IInputBackend, IDisposable
{
    private readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.TryOpen();
    private readonly Queue<bool> pending = new();
    private bool held;
    private int framesWaited;

    private const int Pad = 0;

    /// <summary>Stick travel ignored around the centre, so a worn stick does not steer on its own.</summary>
    private const float StickDeadZone = 0.12f;

    private static readonly Key[] Keys = Array.FindAll(Enum.GetValues<Key>(), k => k != Key.None);
    private static readonly KeyboardKey[] RaylibKeys = Array.ConvertAll(Keys, KeyMap.ToRaylib);
    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();
    private static readonly PadAxis[] Axes = Enum.GetValues<PadAxis>();

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.KeysDown.Clear();
        for (var i = 0; i < Keys.Length; i++)
            if (IsKeyDown(RaylibKeys[i])) snapshot.KeysDown.Add(Keys[i]);
        snapshot.KeysPressed.Clear();
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            if (Array.IndexOf(RaylibKeys, (KeyboardKey)code) is var index and >= 0) snapshot.KeysPressed.Add(Keys[index]);

        snapshot.WindowFocused = IsWindowFocused();
        snapshot.Pointer = GetMousePosition();
        snapshot.PointerEvents.Clear();
        PollPointerButton(snapshot);

        snapshot.PadButtonsDown.Clear();
        snapshot.PadConnected = IsGamepadAvailable(Pad);
        if (!snapshot.PadConnected)
        {
            Array.Clear(snapshot.PadAxes);
            return;
        }

        foreach (var button in Buttons)
            if (IsGamepadButtonDown(Pad, KeyMap.ToRaylib(button))) snapshot.PadButtonsDown.Add(button);
        foreach (var axis in Axes)
            snapshot.PadAxes[(int)axis] = ReadAxis(axis);
    }

    public void Dispose() => buttonEvents?.Dispose();

    private void PollPointerButton(InputSnapshot snapshot)
    {
        if (buttonEvents is null)
        {
            snapshot.PointerHeld = IsMouseButtonDown(MouseButton.Left);
            return;
        }

        while (buttonEvents.TryNext(out var raw)) pending.Enqueue(raw);
        while (pending.TryPeek(out var pressed))
        {
            // Clicks on other windows reach the root too: a press counts only over ours, a release only after one.
            if (pressed != held && pressed && !IsCursorOnScreen() && ++framesWaited <= 1)
                break; // the window may not have heard yet that the pointer came in: give it a frame
            pending.Dequeue();
            framesWaited = 0;
            if (pressed == held || (pressed && !IsCursorOnScreen())) continue;
            held = pressed;
            snapshot.PointerEvents.Add(new PointerEvent(pressed ? PointerEventKind.Press : PointerEventKind.Release, snapshot.Pointer));
        }
        snapshot.PointerHeld = held;
    }

    private static float ReadAxis(PadAxis axis)
    {
        var raw = GetGamepadAxisMovement(Pad, KeyMap.ToRaylib(axis));
        if (axis is PadAxis.LeftTrigger or PadAxis.RightTrigger)
            return Math.Clamp((raw + 1f) * 0.5f, 0f, 1f); // raylib reports triggers -1 (released) .. 1
        return MathF.Abs(raw) < StickDeadZone ? 0f : Math.Clamp(raw, -1f, 1f);
    }
}
