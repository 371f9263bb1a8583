/*
 * Loads a race and an off-road level through the registered scenes, drives long enough to warm
 * them up, then counts allocated bytes over the measured frames. The mode and level are read from
 * SaveData, so they are set before the load.
 */
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Ui;
using Terminus.Game.Gameplay.Race;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;

namespace Terminus.Game.Tests.Perf;

/// <summary>
/// Race and off-road frames, warmed up, allocate nothing: the whole field racing with the live read-out and
/// map, and a bus on the dirt track (an allocation count, not a timing).
/// </summary>
public sealed class RaceFrameAllocationTests : IDisposable
{
    private const int MeasuredFrames = 120;

    /// <summary>
    /// The fixed seed keeps the race's random choices the same from run to run.
    /// </summary>
    private readonly HeadlessHost host = new(seed: 3);

    public RaceFrameAllocationTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_steady_race_frame_with_five_opponents_allocates_nothing()
    {
        SaveData.Instance.ModeID = (int)PlayMode.Race;
        // Level numbers start at 0, so this is the last circuit in the list.
        SaveData.Instance.raceLevel = RaceCircuits.All.Count - 1;
        host.Load("Race");
        host.Frames(2);
        var race = Assert.Single(host.World.FindAllActive<RaceManager>());
        race.DrivePlayer(0.8f);
        host.RunSeconds(20f);
        var progress = race.Racers.Sum(r => r.Progress);

        var allocated = host.AllocatedBytesOverFrames(MeasuredFrames);

        Assert.Equal(0, allocated);
        Assert.Equal(RaceManager.Phase.Racing, race.State);
        // Measured over the sum of the racers' progress: 120 frames are two seconds, in which the
        // field together must gain more than 50. Without this a stalled race would pass the
        // allocation check.
        Assert.True(race.Racers.Sum(r => r.Progress) > progress + 50f, "the field was not racing while measured");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_steady_off_road_frame_allocates_nothing()
    {
        SaveData.Instance.ModeID = (int)PlayMode.OffRoad;
        SaveData.Instance.offroadLevel = 0;
        host.Load("Gameplay");
        host.Frames(3);
        host.Press("Go");
        host.Input.Hold(Key.W);
        host.RunSeconds(8f);

        // W is still held from the warm-up, so the bus is under throttle while the bytes are
        // counted.
        Assert.Equal(0, host.AllocatedBytesOverFrames(MeasuredFrames));
        Assert.Empty(host.Errors);
    }
}
