using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Game.Buses;
using Terminus.Engine.Ui;
using Terminus.Game.Gameplay;
using Terminus.Game.Gameplay.OffRoad;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;
using Terminus.Game.SceneBuilders.OffRoad;
using Terminus.Game.Vehicles;
using Terminus.Game.Missions;

namespace Terminus.Game.Tests.Gameplay.OffRoad;

/// <summary>
/// Off-road levels in the real gameplay scene, driven on the bus's own controls along the dirt track through
/// every checkpoint to the reward of the level played, with its progress raised, every tyre on the land all the way.
/// </summary>
public sealed class OffRoadLevelRunTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 4);

    public OffRoadLevelRunTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    private static SaveData Save => SaveData.Instance;

    // Level, bus of the fleet: every level with the first bus, the hilliest with the longest and slowest bus too.
    public static TheoryData<int, int> Levels => new() { { 0, 0 }, { 1, 0 }, { 2, 0 }, { 3, 0 }, { 4, 0 }, { 5, 0 }, { 3, 6 }, { 5, 6 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void An_off_road_level_is_driven_through_its_checkpoints_to_its_reward(int index, int vehicle)
    {
        var level = OffRoadLevels.All[index];
        PlayChoices.StoredVehicle = vehicle;
        Save.ModeID = (int)PlayMode.OffRoad;
        Save.offroadLevel = index;
        Save.Level2 = index + 1;
        // A career index past the off-road table must not matter.
        Save.CurrentLevel = 9;
        host.Load("Gameplay");
        host.Frames(3);
        var controller = GameController.instance!;
        Assert.Equal(level.Objective, controller.Game_Elements.objectiveText!.GetComponent<TextTyper>()!.story);
        // A player reads the objective first: the bus has settled on the land by then.
        host.RunSeconds(2.4f);
        host.Press("Go");
        var bus = Assert.Single(host.World.FindAllActive<VehicleController>());
        var course = Assert.Single(host.World.FindAllActive<OffRoadCourse>());

        var (ground, track) = OffRoadScene.Terrain(level);
        bus.Driver = new TrackDriver(track.Points, cruise: 8f);
        var coins = Save.Coins;
        var limit = level.Minutes * 60 + level.Seconds;
        var tyres = new TyreGaps(bus, ground.HeightAt);

        var done = host.RunUntil(() =>
        {
            tyres.Measure();
            return controller.IsLevelOver;
        }, limit);

        Assert.True(done && course.Passed == level.Checkpoints,
            $"{level.Name}: {course.Passed} of {level.Checkpoints} checkpoints, bus at {bus.Transform.Position}, {controller.CountdownText} left");
        // The drawn bus climbs and leans with the land: no tyre floats over it or sinks into it.
        Assert.True(tyres.Worst < 0.3f, $"{level.Name}: a tyre stood {tyres.Worst:F2} m off the land at {tyres.Where}");
        host.RunSeconds(1f);
        Assert.True(controller.Game_Elements.LevelComplete!.ActiveInScene, "no completion dialog");
        Assert.Equal(coins + level.CoinReward, Save.Coins);
        Assert.Equal(index + 2, Save.Level2);
        Assert.Empty(host.Errors);
    }

    /// <summary>How far the drawn tyres of a bus stand off the land, at worst, once it has settled.</summary>
    private sealed class TyreGaps(VehicleController bus, Func<float, float, float> height)
    {
        private readonly Transform chassis = bus.Transform.Find(BusBodyBuilder.ChassisName)!;
        private readonly Transform[] wheels = [.. bus.GetComponent<BusWheels>()!.steered, .. bus.GetComponent<BusWheels>()!.fixedWheels];

        public float Worst { get; private set; }

        public Vector3 Where { get; private set; }

        public void Measure()
        {
            foreach (var wheel in wheels)
            {
                var bottom = wheel.Position - chassis.Up * (BusBodyBuilder.WheelDiameter / 2f);
                var gap = MathF.Abs(bottom.Y - height(bottom.X, bottom.Z));
                if (gap > Worst) (Worst, Where) = (gap, bottom);
            }
        }
    }
}
