using Terminus.Engine.Core;
using Terminus.Engine.Scenes;
using Terminus.Game.Content;
using Terminus.Game.State;

namespace Terminus.Desktop.Tour;

/// <summary>
/// Developer scenes "Tour01" to "Tour10": career level N as the game builds it, with a <see cref="MissionTour"/>
/// that takes the bus to each of the level's route objects and stops in turn and asks for a picture of every moment.
/// </summary>
public static class MissionTourScene
{
    public const string Prefix = "Tour";

    public static void Register(SceneManager scenes, Action<string> capture)
    {
        for (var number = 1; number <= LevelLoader.CareerLevelCount; number++)
        {
            var level = number;
            scenes.Add($"{Prefix}{level:00}", world => Build(world, level, capture));
        }
    }

    private static void Build(World world, int number, Action<string> capture)
    {
        var save = SaveData.Instance;
        save.ModeID = (int)PlayMode.Career;
        save.CurrentLevel = number - 1;
        if (save.Level < number) save.Level = number;
        Tour.Build<MissionTour>(world, number, capture);
    }
}
