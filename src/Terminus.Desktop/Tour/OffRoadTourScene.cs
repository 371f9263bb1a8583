using Terminus.Engine.Core;
using Terminus.Engine.Scenes;
using Terminus.Game.Gameplay.OffRoad;
using Terminus.Game.State;

namespace Terminus.Desktop.Tour;

/// <summary>
/// Developer scenes "OffRoadTour1" to "OffRoadTour6": off-road level N as the game builds it, with an
/// <see cref="OffRoadTour"/> that drives the dirt track as a careful player would and asks for pictures on the way.
/// </summary>
public static class OffRoadTourScene
{
    public const string Prefix = "OffRoadTour";

    public static void Register(SceneManager scenes, Action<string> capture)
    {
        for (var number = 1; number <= OffRoadLevels.Count; number++)
        {
            var level = number;
            scenes.Add($"{Prefix}{level}", world => Build(world, level, capture));
        }
    }

    private static void Build(World world, int number, Action<string> capture)
    {
        var save = SaveData.Instance;
        save.ModeID = (int)PlayMode.OffRoad;
        save.offroadLevel = number - 1;
        if (save.Level2 < number) save.Level2 = number;
        Tour.Build<OffRoadTour>(world, number, capture);
    }
}
