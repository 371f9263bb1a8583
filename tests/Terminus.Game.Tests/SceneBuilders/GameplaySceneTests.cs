/*
 * Plays whole scenes on a headless host and checks the outcome through the running GameController,
 * SaveData and the world clock. xUnit builds a new instance for each test, so a test gets its own
 * host, with the scenes registered before anything is loaded and the host disposed at the end. The
 * level to play travels through SaveData.CurrentLevel, which is set before the scene that reads it
 * is loaded. Tests then advance frames or seconds and press widgets by name, as a player would.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.Gameplay;
using Terminus.Game.SceneBuilders;
using Terminus.Game.Sound;
using Terminus.Game.State;
using Terminus.Game.Vehicles;
using Terminus.Game.Tests.Support;
using Terminus.Game.Missions;

namespace Terminus.Game.Tests.SceneBuilders;

public sealed class GameplaySceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public GameplaySceneTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up again on each use because loading a scene replaces the instance. A test that must
    /// notice a reload keeps the old controller in a local and compares references.
    /// </summary>
    private static GameController Controller => GameController.instance!;

    [Fact]
    public void The_build_list_is_in_scene_number_order()
    {
        var scenes = host.World.Scenes;

        // Enum.GetNames sorts by value, so a scene's position in the build list must match its
        // enum position. Loading by number, as LoadNow(4) does below, depends on this.
        Assert.Equal(Enum.GetNames<Terminus.Game.State.Scenes>(), Enumerable.Range(0, scenes.Count).Select(scenes.NameOf));
    }

    [Fact]
    public void A_first_start_straight_into_gameplay_drives_career_level_4_with_the_first_bus_and_pauses()
    {
        host.Load("Gameplay");
        host.Frames(3);

        var bus = Assert.Single(host.World.FindAllActive<VehicleController>());
        Assert.Same(Controller.players[0], bus.SceneObject);
        Assert.Same(bus.SceneObject, GameManager.instance!.player);
        // Levels are indexed from zero, so career level 4 is levels[3]. The tolerance of 0.5
        // allows for small movement during the three frames already run.
        Assert.Equal(Controller.levels[3].SpawnPoint!.Position, bus.Transform.Position, new Near(0.5f));
        Assert.True(Controller.levels[3].LevelObject!.ActiveInScene);
        // All ten level entries stay in the array, but just the chosen one still has a level
        // object in the scene.
        Assert.Single(Controller.levels, l => l.LevelObject.Exists());
        Assert.Equal(10, Controller.levels.Length);
        Assert.True(Controller.Game_Elements.objectivePanel!.ActiveInScene);
        Assert.Equal(Controller.levels[3].Objectives, Controller.Game_Elements.objectiveText!.GetComponent<TextTyper>()!.story);

        host.Press("Go");
        var start = bus.Transform.Position;
        host.Input.Hold(Key.Up);
        host.RunSeconds(2f);
        host.Input.Release(Key.Up);
        Assert.True(Vector3.Distance(start, bus.Transform.Position) > 1f, "the bus did not move under throttle");

        host.Press("Pause");
        Assert.Equal(0f, host.World.Clock.TimeScale);
        Assert.True(Controller.Game_Elements.PauseMenu!.ActiveInScene);
        host.Press("Resume");
        Assert.Equal(1f, host.World.Clock.TimeScale);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_timed_level_fails_when_its_time_runs_out()
    {
        var save = SaveData.Instance;
        host.Load("Gameplay");
        // The first load only gives access to the level table. Once a timed level is found, its
        // index is saved and the scene is loaded again to play it.
        var timed = Array.FindIndex(Controller.levels, l => l.isTimeBased);
        Assert.True(timed >= 0, "no career level has a countdown");
        save.CurrentLevel = timed;
        host.World.Scenes.LoadNow(4);
        var seconds = Controller.levels[timed].Minutes * 60 + Controller.levels[timed].Seconds;

        // The wait is the level's own time plus three seconds: a countdown of 2 minutes 30 gives
        // 150, so the search stops at 153.
        Assert.True(host.RunUntil(() => Controller.Game_Elements.LevelFailed!.ActiveInScene, seconds + 3f));

        Assert.Equal(0f, host.World.Clock.TimeScale);
        Assert.Equal("00:00", Controller.Game_Elements.Timer_txt!.Text);
        var failed = Controller;
        host.DismissInterstitial();
        // Closing the advert must not restart the clock while the failure dialog is still up.
        Assert.Equal(0f, host.World.Clock.TimeScale);
        host.Press("Restart");
        Assert.True(host.RunUntil(() => GameController.instance != failed, 9f), "restart did not load the scene again");
        Assert.Equal(timed, save.CurrentLevel);
    }

    [Fact]
    public void Next_after_a_completed_level_pays_and_loads_the_following_level()
    {
        var save = SaveData.Instance;
        save.CurrentLevel = 0;
        host.Load("Gameplay");
        host.Frames(2);
        var first = Controller;
        var coinsBefore = save.Coins;

        first.levelCompleted();
        host.Frame();
        // The expected payment comes from the level's own data, and is zero when the level is not
        // reward based.
        Assert.Equal(coinsBefore + (first.levels[0].isRewardBase ? first.levels[0].coinReward : 0), save.Coins);
        // Level counts from one and CurrentLevel from zero: finishing index 0 makes Level 2, and
        // Next then makes CurrentLevel 1.
        Assert.Equal(2, save.Level);
        host.DismissInterstitial();
        host.Press("Next");

        Assert.True(host.RunUntil(() => GameController.instance != first, 9f));
        Assert.Equal(1, save.CurrentLevel);
        host.Frames(2);
        Assert.True(Controller.levels[1].LevelObject!.ActiveInScene);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_splash_leads_through_the_menu_the_garage_and_level_selection_to_the_career_with_the_music_carried_across()
    {
        host.Load("Splash");
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveName == "MainMenu", 8.5f));
        host.Frames(2);
        // Kept from the main menu so that the same object can be recognised after three more scene
        // changes.
        var sound = SoundManager.instance!;
        Assert.Equal("menu music", sound.backgroundSound!.Clip!.Name);

        host.Press("Close");
        host.Press("Play");
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveName == "PlayerSelection", 8f));
        host.Frames(2);
        host.Press("Play");
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveName == "LevelSelection", 8f));
        host.Frames(2);
        host.Press("CAREER");
        host.Press("Clear day");
        host.Press(QZ_Levels.instance!.LevelButtons[0]);
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveName == "Gameplay", 8f));
        host.Frames(2);

        Assert.Same(sound, SoundManager.instance);
        // A second active manager would mean that a later scene had added its own beside the one
        // carried over.
        Assert.Single(host.World.FindAllActive<SoundManager>());
        Assert.Equal("gameplay music", sound.backgroundSound.Clip!.Name);
        Assert.Equal(0, SaveData.Instance.CurrentLevel);
        // Six presses, and the graphics preset chosen for the first time.
        Assert.Equal(7, host.Audio.CountOf("click"));
    }
}
