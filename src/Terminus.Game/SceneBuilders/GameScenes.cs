using Terminus.Engine.Scenes;
using Terminus.Game.Platform;
using Terminus.Game.State;

namespace Terminus.Game.SceneBuilders;


/// <summary>The game's build list, in the order of the <see cref="Scenes"/> numbers.</summary>
public static class GameScenes
{
    /// <summary>Adds every scene of the game; installs the desktop's house adverts unless a service is set.</summary>
    public static void Register(SceneManager scenes)
    {
        AdService.Current ??= new DesktopAdService();
        scenes.Add(nameof(Scenes.Splash), MenuScenes.Splash);
        scenes.Add(nameof(Scenes.MainMenu), MainMenuScene.Build);
        scenes.Add(nameof(Scenes.PlayerSelection), Showroom.ShowroomScene.Build);
        scenes.Add(nameof(Scenes.LevelSelection), LevelSelect.LevelSelectScene.Build);
        scenes.Add(nameof(Scenes.Gameplay), GameplayScene.Build);
        scenes.Add(nameof(Scenes.Race), Race.RaceScene.Build);
    }
}
