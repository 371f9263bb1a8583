using System.Numerics;

namespace Terminus.Engine.Input;

/// <summary>Fills one frame's raw input: the desktop devices or a script.</summary>
public interface IInputBackend
{
    void Poll(InputSnapshot snapshot);
}

/// <summary>
/// Raw input of one frame. Pointer positions are in window pixels. <see cref="PointerEvents"/> lists every
/// press and release since the last frame in order, so a tap that went down and up between two frames still
/// counts; <see cref="PointerHeld"/> is the state after the last of them. A back end that only knows the held
/// state may leave the list empty: the engine then derives the event from the change.
/// </summary>
public sealed class InputSnapshot
{
    // Room for every key and button at once, so that a chord held for the first time grows no set mid-drive.
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    // The comparers named, so that they are made with the snapshot: left to the sets, each is made at the first
    // look-up that finds its key, the first press of the play.
    public readonly HashSet<Key> KeysDown = new(KeyCount, EqualityComparer<Key>.Default);

    /// <summary>Keys that went down since the last frame, also those already up again.</summary>
    public readonly HashSet<Key> KeysPressed = new(KeyCount, EqualityComparer<Key>.Default);

    public readonly List<PointerEvent> PointerEvents = new(8);
    public readonly HashSet<PadButton> PadButtonsDown = new(PadButtonCount, EqualityComparer<PadButton>.Default);
    public readonly float[] PadAxes = new float[Enum.GetValues<PadAxis>().Length];
    public Vector2 Pointer;
    public bool PointerHeld;
    public bool PadConnected;

    /// <summary>The window has the keyboard focus; a host without a window leaves it set.</summary>
    public bool WindowFocused = true;

    internal void CopyTo(InputSnapshot other)
    {
        // Plain loops: UnionWith boxes the enumerator, and this runs every frame.
        other.KeysDown.Clear();
        foreach (var key in KeysDown) other.KeysDown.Add(key);
        other.KeysPressed.Clear();
        foreach (var key in KeysPressed) other.KeysPressed.Add(key);
        other.PointerEvents.Clear();
        for (var i = 0; i < PointerEvents.Count; i++) other.PointerEvents.Add(PointerEvents[i]);
        other.PadButtonsDown.Clear();
        foreach (var button in PadButtonsDown) other.PadButtonsDown.Add(button);
        PadAxes.CopyTo(other.PadAxes, 0);
        other.Pointer = Pointer;
        other.PointerHeld = PointerHeld;
        other.PadConnected = PadConnected;
        other.WindowFocused = WindowFocused;
    }
}
