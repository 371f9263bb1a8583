using System.Numerics;
using Terminus.Desktop.Input;
using Terminus.Engine.Input;

namespace Terminus.Desktop.App;

/// <summary>
/// What the gameplay bench plays after career level 1's recorded drive ends on the completion dialog: the advert
/// over it closed as soon as it can be, NEXT LEVEL with the loading bar skipped at once, then <see cref="Restarts"/> restarts of level 2 from the pause menu, each
/// skipped the same way, so every load is measured from the press that starts it. Between restarts the bus drives
/// off for a moment and the game stands long enough for the last level's memory to be handed back.
/// </summary>
public static class BenchLoadsScript
{
    /// <summary>The advert over the completion dialog of the recorded drive can be closed by this frame.</summary>
    public const int CloseAdvertFrame = 7690;

    /// <summary>NEXT LEVEL is pressed.</summary>
    public const int NextFrame = 7710;

    public const int Restarts = 5;

    // Frames from a press that loads the level: the objective dismissed, a drive, a pause and the restart, whose
    // bar is skipped at once. The last level's memory is handed back 150 frames after a load, so a sample taken
    // just before the next press sees the level as it settled.
    private const int DismissAfter = 30;
    private const int DriveAfter = 40;
    private const int DriveFor = 60;
    private const int PauseAfter = 190;
    private const int RestartAfter = 215;
    private const int SkipAfter = 5;
    private const int LapFrames = RestartAfter + SkipAfter;

    // Canvas positions of a 16:9 window.
    private static readonly Vector2 CloseAdvertButton = new(1710, 88);
    private static readonly Vector2 NextLevelButton = new(1270, 760);
    private static readonly Vector2 ObjectiveButton = new(960, 450);
    private static readonly Vector2 PauseRestartButton = new(960, 539);

    /// <summary>The frame of the press that loads level 2 (Next), then those of each restart.</summary>
    public static IReadOnlyList<int> LoadPresses { get; } = Presses();

    /// <summary>The last frame of the career run: the last restart's level has stood as long as the others.</summary>
    public static int LastFrame => LoadPresses[^1] + LapFrames - 1;

    /// <summary>The recorded drive with the loads appended.</summary>
    public static InputScript Append(InputScript drive)
    {
        var events = new List<InputScriptEvent>(drive.Events.Where(e => e.Frame < CloseAdvertFrame));
        Click(events, CloseAdvertFrame, CloseAdvertButton);
        Click(events, NextFrame, NextLevelButton);
        Tap(events, LoadPresses[0], Key.Space);
        for (var lap = 0; lap < Restarts; lap++)
        {
            var load = LoadPresses[lap];
            Click(events, load + DismissAfter, ObjectiveButton);
            events.Add(new InputScriptEvent(load + DriveAfter, InputScriptAction.KeyDown, Key.Up));
            events.Add(new InputScriptEvent(load + DriveAfter + DriveFor, InputScriptAction.KeyUp, Key.Up));
            Tap(events, load + PauseAfter, Key.Escape);
            Click(events, load + RestartAfter, PauseRestartButton);
            Tap(events, LoadPresses[lap + 1], Key.Space);
        }
        return new InputScript(events);
    }

    private static List<int> Presses()
    {
        var presses = new List<int> { NextFrame + SkipAfter };
        for (var lap = 0; lap < Restarts; lap++) presses.Add(presses[^1] + LapFrames);
        return presses;
    }

    private static void Tap(List<InputScriptEvent> events, int frame, Key key)
    {
        events.Add(new InputScriptEvent(frame, InputScriptAction.KeyDown, key));
        events.Add(new InputScriptEvent(frame + 2, InputScriptAction.KeyUp, key));
    }

    private static void Click(List<InputScriptEvent> events, int frame, Vector2 at)
    {
        events.Add(new InputScriptEvent(frame, InputScriptAction.Pointer, Position: at));
        events.Add(new InputScriptEvent(frame, InputScriptAction.Press));
        events.Add(new InputScriptEvent(frame + InputScript.ClickHoldFrames, InputScriptAction.Release));
    }
}
