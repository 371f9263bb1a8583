using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Ui;
using Terminus.Game.Gameplay;
using Terminus.Game.Platform;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Perf;

/// <summary>
/// The real gameplay scene, warmed up by ten seconds of driving, allocates nothing per frame: while
/// driving, paused, behind the completion dialog, driving again after a restart, across a pause and its resume,
/// and from the moment a dialog opens until it has settled, its advert included (an allocation count, not a timing).
/// </summary>
public sealed class GameplayFrameAllocationTests : IDisposable
{
    private const int MeasuredFrames = 120;

    private readonly HeadlessHost host = new();

    public GameplayFrameAllocationTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    public enum Moment { Driving, Paused, CompletionDialog, DrivingAfterRestart }

    public enum Opening { Pause, TimeUp, LeftRoute }

    private readonly List<string> allocating = [];

    /// <summary>Loads the level, presses Go and drives ten seconds with W held (steering puts the bus into a wall within seconds).</summary>
    private VehicleController DriveAwhile(int level)
    {
        SaveData.Instance.CurrentLevel = level;
        host.Load("Gameplay");
        host.Frames(3);
        Assert.NotNull(GameController.instance);
        host.Press("Go");
        var bus = Assert.Single(host.World.FindAllActive<VehicleController>());
        host.Input.Hold(Key.W);
        host.RunSeconds(10f);
        return bus;
    }

    [Theory]
    [InlineData(Moment.Driving)]
    [InlineData(Moment.Paused)]
    [InlineData(Moment.CompletionDialog)]
    [InlineData(Moment.DrivingAfterRestart)]
    public void A_steady_gameplay_frame_allocates_nothing(Moment moment)
    {
        var bus = DriveAwhile(level: 3);
        // The level built again: its bodies and pools come from the last one or are made at the load.
        if (moment == Moment.DrivingAfterRestart) bus = DriveAwhile(level: 3);
        var dialogs = GameController.instance!.Game_Elements;
        switch (moment)
        {
            case Moment.Paused:
                host.Press("Pause");
                Assert.Equal(0f, host.World.Clock.TimeScale);
                break;
            case Moment.CompletionDialog:
                GameController.instance.levelCompleted();
                // Once its subtitle has typed out (every tick starts a sound) and the reward has flown in.
                host.RunSeconds(4f);
                Assert.True(dialogs.LevelComplete!.ActiveInScene, "the completion dialog did not open");
                break;
        }
        var start = bus.Transform.Position;

        var allocated = host.AllocatedBytesOverFrames(MeasuredFrames);

        Assert.Equal(0, allocated);
        Assert.Empty(host.Errors);
        if (moment is Moment.Driving or Moment.DrivingAfterRestart)
            Assert.True(bus.SpeedKmh > 5f && bus.Transform.Position != start, "the bus was not driving while measured");
        if (moment == Moment.Paused) Assert.True(dialogs.PauseMenu!.ActiveInScene && bus.Transform.Position == start, "the game did not stay paused");
    }

    /// <summary>
    /// In the second level of a run, so that what is made once per process (code, the texts of a countdown shown once)
    /// is behind us, while the adverts it shows are new ones: the first level showed the ones before them.
    /// </summary>
    [Theory]
    [InlineData(Opening.Pause)]
    [InlineData(Opening.TimeUp)]
    [InlineData(Opening.LeftRoute)]
    public void A_dialog_opening_over_a_level_allocates_nothing_until_it_has_settled(Opening opening)
    {
        host.Load("Gameplay");
        var timed = Array.FindIndex(GameController.instance!.levels, l => l.isTimeBased);
        DriveAwhile(timed);
        Open(opening);
        host.DismissInterstitial();
        var ads = (DesktopAdService)AdService.Installed!;
        DriveAwhile(timed);
        host.Input.Release(Key.W);
        host.RunSeconds(1f);
        // The test's recorders keep every sound played and every line logged; only the game's own allocations count.
        host.Audio.History.Capacity = host.Audio.History.Count + 4096;
        allocating.Clear();

        Open(opening);

        Assert.True(allocating.Count == 0, $"{opening} allocated: {string.Join(", ", allocating)}");
        Assert.Empty(host.Errors);
        var dialogs = GameController.instance!.Game_Elements;
        var shown = opening switch
        {
            Opening.Pause => dialogs.PauseMenu!,
            Opening.LeftRoute => GameManager.instance!.levelFailed!,
            _ => dialogs.LevelFailed!,
        };
        Assert.True(shown.ActiveInScene, $"{shown.Name} did not open");
        if (opening != Opening.Pause) Assert.Contains("show interstitial", ads.Requests);
    }

    /// <summary>Opens the dialog and runs it until it has settled, noting each step that allocated.</summary>
    private void Open(Opening opening)
    {
        var controller = GameController.instance!;
        switch (opening)
        {
            case Opening.Pause:
                var pause = host.ButtonNamed("Pause");
                Measure("press Pause", () => host.Press(pause));
                break;
            case Opening.TimeUp:
                controller.LevelTime = 1f;
                Measure("the last second ticks", controller.GameTimer);
                break;
            case Opening.LeftRoute:
                Measure("the bus leaves the route", () => GameManager.instance!.levelFailed!.SetActive(true));
                break;
        }
        // Typing out and the advert's lock.
        for (var frame = 1; frame <= 360; frame++) Measure($"the dialog, frame {frame}", () => host.Frame());
    }

    private void Measure(string what, Action step)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes != 0) allocating.Add($"{what}: {bytes} B");
    }

    [Fact]
    public void Pausing_and_resuming_allocates_nothing()
    {
        var bus = DriveAwhile(level: 3);
        var pause = host.ButtonNamed("Pause");
        // Once unmeasured, to find the pause menu's button.
        host.Press(pause);
        var resume = host.ButtonNamed("Resume");
        host.Press(resume);
        host.Frames(30);

        // The test's recorder keeps every sound played (a press clicks); only the game's own allocations count.
        host.Audio.History.Capacity = host.Audio.History.Count + 4096;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Press(pause);
        host.Frames(30);
        var pausedAt = bus.Transform.Position;
        host.Press(resume);
        host.Frames(MeasuredFrames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1f, host.World.Clock.TimeScale);
        Assert.NotEqual(pausedAt, bus.Transform.Position);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Driving_a_timed_level_allocates_nothing_across_countdown_ticks()
    {
        host.Load("Gameplay");
        var timed = Array.FindIndex(GameController.instance!.levels, l => l.isTimeBased);
        Assert.True(timed >= 0, "no career level has a countdown");
        DriveAwhile(timed);
        var controller = GameController.instance!;
        var shownBefore = controller.CountdownText;

        var allocated = host.AllocatedBytesOverFrames(MeasuredFrames);

        Assert.Equal(0, allocated);
        Assert.NotEqual(shownBefore, controller.CountdownText);
        Assert.Empty(host.Errors);
    }
}
