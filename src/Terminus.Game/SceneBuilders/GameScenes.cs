using Terminus.Engine.Core;
using Terminus.Engine.Scenes;
using Terminus.Game.Controls;
using Terminus.Game.Platform;
using Terminus.Game.Settings;
using Terminus.Game.State;

namespace Terminus.Game.SceneBuilders;

/// <summary>The game's build list, in the order of the <see cref="Scenes"/> numbers.</summary>
public static class GameScenes
{
    /// <summary>Adds every scene of the game; installs the desktop's house adverts unless a service is set.</summary>
    public static void Register(SceneManager scenes)
    {
        AdService.Current ??= new DesktopAdService();
        scenes.Add(nameof(Scenes.Splash), WithPlayerSettings(MenuScenes.Splash, overlay: false));
        scenes.Add(nameof(Scenes.MainMenu), WithPlayerSettings(MainMenuScene.Build));
        scenes.Add(nameof(Scenes.PlayerSelection), WithPlayerSettings(Showroom.ShowroomScene.Build));
        scenes.Add(nameof(Scenes.LevelSelection), WithPlayerSettings(LevelSelect.LevelSelectScene.Build));
        scenes.Add(nameof(Scenes.Gameplay), WithPlayerSettings(GameplayScene.Build));
        scenes.Add(nameof(Scenes.Race), WithPlayerSettings(Race.RaceScene.Build));
    }

    /// <summary>
    /// <paramref name="build"/> on a world with the player's confirm and back keys (also when stored ones were read
    /// meanwhile), UI scale and volumes, the full-screen keys, and the controls overlay unless told otherwise (on the
    /// splash any key moves on to the menu). Every scene of the game is built so, and a developer scene over one.
    /// </summary>
    public static Action<World> WithPlayerSettings(Action<World> build, bool overlay = true) => world =>
    {
        ControlBindings.Current.ApplyMenuKeys(world.Input);
        world.Ui.UiScale = DisplaySettings.UiScale.Value;
        // A screen that fits in less room says so when it is built.
        world.Ui.MinimumLayoutSize = Hud.UiKit.DialogRoom;
        SoundSettings.ApplyGroups(world);
        new SceneObject("Window keys").AddComponent<WindowKeys>();
        build(world);
        if (overlay) Hud.ControlsOverlayBuilder.Build();
    };
}
