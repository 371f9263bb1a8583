using System.Numerics;

namespace Terminus.Engine.Input;

/// <summary>Input set by code: tests and automated runs hold keys and move the pointer.</summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly InputSnapshot state = new();

    public void Hold(Key key) => state.KeysDown.Add(key);

    public void Release(Key key) => state.KeysDown.Remove(key);

    public void ReleaseAll()
    {
        state.KeysDown.Clear();
        state.PadButtonsDown.Clear();
        Array.Clear(state.PadAxes);
        state.PointerHeld = false;
    }

    public void MovePointer(Vector2 position) => state.Pointer = position;

    public void SetPointerHeld(bool held) => state.PointerHeld = held;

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

    public void Poll(InputSnapshot snapshot) => state.CopyTo(snapshot);
}
