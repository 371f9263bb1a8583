using Terminus.Engine.Hosting;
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
/// every checkpoint to the reward of the level played, with its progress raised.
/// </summary>
public sealed class OffRoadLevelRunTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 4);

    public OffRoadLevelRunTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    private static SaveData Save => SaveData.Instance;

    public static TheoryData<int> Levels => [0, 1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Levels))]
    public void An_off_road_level_is_driven_through_its_checkpoints_to_its_reward(int index)
    {
        var level = OffRoadLevels.All[index];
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

        bus.Driver = new TrackDriver(OffRoadScene.Terrain(level).Track.Points, cruise: 8f);
        var coins = Save.Coins;
        var limit = level.Minutes * 60 + level.Seconds;

        var done = host.RunUntil(() => controller.IsLevelOver, limit);

        Assert.True(done && course.Passed == level.Checkpoints,
            $"{level.Name}: {course.Passed} of {level.Checkpoints} checkpoints, bus at {bus.Transform.Position}, {controller.CountdownText} left");
        host.RunSeconds(1f);
        Assert.True(controller.Game_Elements.LevelComplete!.ActiveInScene, "no completion dialog");
        Assert.Equal(coins + level.CoinReward, Save.Coins);
        Assert.Equal(index + 2, Save.Level2);
        Assert.Empty(host.Errors);
    }
}
