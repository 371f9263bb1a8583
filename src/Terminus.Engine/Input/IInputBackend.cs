using System.Numerics;

namespace Terminus.Engine.Input;

/// <summary>Fills one frame's raw input: the desktop devices or a script.</summary>
public interface IInputBackend
{
    void Poll(InputSnapshot snapshot);
}

/// <summary>Raw input of one frame. Pointer positions are in window pixels.</summary>
public sealed class InputSnapshot
{
    public readonly HashSet<Key> KeysDown = [];
    public readonly HashSet<PadButton> PadButtonsDown = [];
    public readonly float[] PadAxes = new float[Enum.GetValues<PadAxis>().Length];
    public Vector2 Pointer;
    public bool PointerHeld;
    public bool PadConnected;

    internal void CopyTo(InputSnapshot other)
    {
        // Plain loops: UnionWith boxes the enumerator, and this runs every frame.
        other.KeysDown.Clear();
        foreach (var key in KeysDown) other.KeysDown.Add(key);
        other.PadButtonsDown.Clear();
        foreach (var button in PadButtonsDown) other.PadButtonsDown.Add(button);
        PadAxes.CopyTo(other.PadAxes, 0);
        other.Pointer = Pointer;
        other.PointerHeld = PointerHeld;
        other.PadConnected = PadConnected;
    }
}
