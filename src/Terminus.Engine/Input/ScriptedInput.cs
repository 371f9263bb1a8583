using System.Numerics;

namespace Terminus.Engine.Input;

/// <summary>Input set by code: tests and automated runs hold keys and move the pointer.</summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly InputSnapshot state = new();

    public void Hold(Key key)
    {
        if (state.KeysDown.Add(key)) state.KeysPressed.Add(key);
    }

    public void Release(Key key) => state.KeysDown.Remove(key);

    /// <summary>The key is held down for the coming frames (a recorder reads what it will play).</summary>
    public bool IsHeld(Key key) => state.KeysDown.Contains(key);

    public void ReleaseAll()
    {
        state.KeysDown.Clear();
        state.PadButtonsDown.Clear();
        Array.Clear(state.PadAxes);
        SetPointerHeld(false);
    }

    public void MovePointer(Vector2 position) => state.Pointer = position;

    public void SetPointerHeld(bool held)
    {
        if (held == state.PointerHeld) return;
        state.PointerHeld = held;
        state.PointerEvents.Add(new PointerEvent(held ? PointerEventKind.Press : PointerEventKind.Release, state.Pointer));
    }

    /// <summary>A press and release before the next frame, as a laptop's tap-to-click sends them.</summary>
    public void Tap()
    {
        SetPointerHeld(true);
        SetPointerHeld(false);
    }

    /// <summary>A key that goes down and up again before the next frame.</summary>
    public void TapKey(Key key)
    {
        state.KeysPressed.Add(key);
        state.KeysDown.Remove(key);
    }

    public void HoldPad(PadButton button)
    {
        state.PadConnected = true;
        state.PadButtonsDown.Add(button);
    }

    public void ReleasePad(PadButton button) => state.PadButtonsDown.Remove(button);

    public void SetAxis(PadAxis axis, float value)
    {
        state.PadConnected = true;
        state.PadAxes[(int)axis] = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>The window gains or loses the keyboard focus, as when the player switches to another program.</summary>
    public void SetWindowFocused(bool focused) => state.WindowFocused = focused;

    public void Poll(InputSnapshot snapshot)
    {
        state.CopyTo(snapshot);
        state.PointerEvents.Clear();
        state.KeysPressed.Clear();
    }
}
