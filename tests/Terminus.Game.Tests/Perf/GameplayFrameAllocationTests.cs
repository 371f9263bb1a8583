using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Ui;
using Terminus.Game.Gameplay;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Perf;

/// <summary>
/// The real gameplay scene, warmed up by ten seconds of driving, allocates nothing per frame: while
/// driving, paused and behind the completion dialog (an allocation count, not a timing).
/// </summary>
public sealed class GameplayFrameAllocationTests : IDisposable
{
    private const int MeasuredFrames = 120;

    private readonly HeadlessHost host = new();

    public GameplayFrameAllocationTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    public enum Moment { Driving, Paused, CompletionDialog }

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
    public void A_steady_gameplay_frame_allocates_nothing(Moment moment)
    {
        var bus = DriveAwhile(level: 3);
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
        if (moment == Moment.Driving)
            Assert.True(bus.SpeedKmh > 5f && bus.Transform.Position != start, "the bus was not driving while measured");
        if (moment == Moment.Paused) Assert.True(dialogs.PauseMenu!.ActiveInScene && bus.Transform.Position == start, "the game did not stay paused");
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
