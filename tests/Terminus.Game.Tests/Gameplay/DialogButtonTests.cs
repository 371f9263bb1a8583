/*
 * Calls the controller's button methods directly and checks the level index, time scale, loading
 * screens, sounds and advert requests they leave behind. Level choices live in the static
 * SaveData, while the scene's objects come from the fixture, which builds them when a test first
 * reaches for its controller or dialogs. The fixture brings no sound manager, so the tests that
 * count clicks add one before they call the button.
 */
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Game.Platform;
using Terminus.Game.Sound;
using Terminus.Game.State;

namespace Terminus.Game.Tests.Gameplay;

public sealed class DialogButtonTests : IDisposable
{
    private readonly GameplayFixture scene = new();

    private static SaveData Save => SaveData.Instance;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The clip's name matters here: the tests count clicks by looking up "click" in the host's
    /// audio record.
    /// </summary>
    private void WithSoundManager()
    {
        var obj = new SceneObject("Sound manager");
        var manager = obj.AddComponent<SoundManager>();
        manager.soundSource = obj.AddComponent<AudioSource>();
        manager.buttonMainSound = new AudioClip("click", new float[10], 1000);
    }

    /// <summary>
    /// Modes 1, 3 and 4 each have an index and a counter of their own. With six levels, a counter
    /// below 6 means some are still locked, and the index then goes up by one whatever the counter
    /// says: index 4 with counter 3 gives 5.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 3, 5)]
    [InlineData(1, 0, 1, 1)]
    [InlineData(3, 2, 3, 3)]
    [InlineData(4, 1, 2, 2)]
    public void Next_advances_while_levels_are_still_locked(int mode, int index, int counter, int expected)
    {
        Save.ModeID = mode;
        // All three modes get the same start values, so one row of inputs fits each mode; only the
        // index of the mode under test is read back.
        Save.CurrentLevel = Save.raceLevel = Save.offroadLevel = index;
        Save.Level = Save.Level1 = Save.Level2 = counter;

        scene.Controller.NextBtn();

        var indices = new Dictionary<int, int> { [1] = Save.CurrentLevel, [3] = Save.raceLevel, [4] = Save.offroadLevel };
        Assert.Equal(expected, indices[mode]);
    }

    /// <summary>
    /// Either condition is enough for a random pick: index 5 is the last of six levels, and a
    /// counter of 6 or 7 leaves none locked.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 6)]
    [InlineData(2, 7)]
    public void Next_from_the_last_level_or_with_every_level_open_picks_a_random_level_short_of_the_last(int index, int counter)
    {
        // Two hundred draws of the world's random source, each from the same choices.
        var seen = new HashSet<int>();
        for (var draw = 0; draw < 200; draw++)
        {
            // NextBtn overwrites the index, so both inputs are put back before each draw.
            Save.CurrentLevel = index;
            Save.Level = counter;
            scene.Controller.NextBtn();
            seen.Add(Save.CurrentLevel);
        }

        // Comparing the whole set proves two things: each index from 0 to 4 can come up, the
        // current one included, and 5 does not.
        Assert.Equal([0, 1, 2, 3, 4], seen.Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Next_clicks_shows_the_main_canvas_and_the_loading_screen_and_restores_time(int mode)
    {
        Save.ModeID = mode;
        WithSoundManager();
        scene.World.Clock.TimeScale = 0f;

        scene.Controller.NextBtn();

        Assert.True(scene.MainCanvas.ActiveSelf);
        Assert.True(scene.Dialogs.LoadingScreen!.ActiveSelf);
        Assert.Equal(1f, scene.World.Clock.TimeScale);
        Assert.Equal(1, scene.Host.Audio.CountOf("click"));
    }

    [Fact]
    public void Next_in_free_driving_only_restores_time()
    {
        Save.ModeID = 2;
        Save.CurrentLevel = 0;
        scene.World.Clock.TimeScale = 0f;

        scene.Controller.NextBtn();

        Assert.Equal(1f, scene.World.Clock.TimeScale);
        Assert.Equal(0, Save.CurrentLevel);
        Assert.False(scene.Dialogs.LoadingScreen!.ActiveSelf);
    }

    [Fact]
    public void Restart_reloads_the_same_level_through_the_loading_screen_even_from_the_pause_menu()
    {
        Save.CurrentLevel = 2;
        // Pausing sets the time scale to 0, which restart has to undo for the loading to go on at
        // normal speed.
        scene.Controller.gamePause();

        scene.Controller.restart();

        Assert.Equal(2, Save.CurrentLevel);
        Assert.True(scene.Dialogs.LoadingScreen!.ActiveSelf);
        Assert.True(scene.MainCanvas.ActiveSelf);
        Assert.Equal(1f, scene.World.Clock.TimeScale);
    }

    [Fact]
    public void Main_menu_leaves_through_its_own_loading_screen()
    {
        WithSoundManager();
        scene.Controller.gamePause();

        scene.Controller.mainMenu();

        Assert.True(scene.LoadingMain.ActiveSelf);
        Assert.False(scene.Dialogs.LoadingScreen!.ActiveSelf);
        Assert.Equal(1f, scene.World.Clock.TimeScale);
        Assert.Equal(1, scene.Host.Audio.CountOf("click"));
    }

    [Fact]
    public void The_buttons_work_without_a_sound_manager_or_an_advert_service()
    {
        scene.Controller.LoadInterstitial();
        scene.Controller.restart();

        Assert.True(scene.Dialogs.LoadingScreen!.ActiveSelf);
        Assert.Empty(scene.Host.Audio.History);
    }

    [Fact]
    public void The_interstitial_button_asks_the_advert_service()
    {
        // The service is in place before the controller is built and called, since the request
        // reaches it through the static AdService.Current.
        var ads = new DesktopAdService();
        AdService.Current = ads;

        scene.Controller.LoadInterstitial();

        Assert.Equal(["request interstitial"], ads.Requests);
    }

    [Fact]
    public void Fuel_ok_restores_time()
    {
        scene.World.Clock.TimeScale = 0f;

        scene.Controller.FuelOKBtn();

        Assert.Equal(1f, scene.World.Clock.TimeScale);
    }
}
