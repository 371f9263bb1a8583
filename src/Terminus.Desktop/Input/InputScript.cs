namespace Terminus.Desktop.Input;

/// <summary>
/// Timed key and pointer events for automated runs, in frame order. Text format, one event a line,
/// <c>#</c> starts a comment, frames count from 1 and never go back:
/// <code>
/// 10 key down W          hold W from frame 10
/// 70 key up W
/// 80 pointer 960 540     move the pointer (canvas units: 1920x1080 on a 16:9 window, mapped as the canvas is)
/// 81 press               hold the pointer button
/// 83 release
/// 90 click 960 540       move there, hold this frame, release two frames later
/// 95 focus out           the window loses the keyboard focus (the player switched programs); "focus in" brings it back
/// </code>
/// Key names are those of <see cref="Terminus.Engine.Input.Key"/> (W, Space, Escape, Enter, Up, F1...), in any case.
/// </summary>
public sealed class InputScript(IReadOnlyList<InputScriptEvent> events)
{
    /// <summary>
    /// The most canvas units a position may name on either axis: a wide window's canvas is wider than 1920, and a
    /// tall one's taller than 1080 where the scene keeps its canvas at least a width; this is far past any of them.
    /// </summary>
    public const float LargestCanvas = 16000f;

    /// <summary>Frames a click holds the pointer before releasing it.</summary>
    public const int ClickHoldFrames = 2;

    /// <summary>Every event, sorted by frame; events of one frame keep their order in the file.</summary>
    public IReadOnlyList<InputScriptEvent> Events { get; } = events;
}
