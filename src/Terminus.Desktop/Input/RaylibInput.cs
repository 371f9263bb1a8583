using Raylib_cs;
using Terminus.Engine.Input;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Input;

/// <summary>
/// The real devices: keyboard, mouse (window pixels, left button) and the first gamepad. Raylib samples
/// them once per frame inside EndDrawing, so a poll at the start of the next frame sees that state.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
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

        snapshot.Pointer = GetMousePosition();
        snapshot.PointerHeld = IsMouseButtonDown(MouseButton.Left);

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

    private static float ReadAxis(PadAxis axis)
    {
        var raw = GetGamepadAxisMovement(Pad, KeyMap.ToRaylib(axis));
        if (axis is PadAxis.LeftTrigger or PadAxis.RightTrigger)
            return Math.Clamp((raw + 1f) * 0.5f, 0f, 1f); // raylib reports triggers -1 (released) .. 1
        return MathF.Abs(raw) < StickDeadZone ? 0f : Math.Clamp(raw, -1f, 1f);
    }
}
