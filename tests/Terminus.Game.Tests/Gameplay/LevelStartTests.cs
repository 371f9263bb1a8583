/*
 * Starts the gameplay scene through a GameplayFixture and checks what the stored choices turn
 * into: the active vehicle, the surviving level roots, the objective, the countdown, the sky and
 * the rain. Each test first writes its choices to SaveData, Prefs or the static PlayerSelection,
 * then calls Start, or only Build where the constructed objects are the subject, and last reads
 * the world and the dialogs. The choices must be in place before that call, because nothing passes
 * them on as arguments. ModeID picks the rules: 1 is career, 2 free driving, 3 race and 4
 * off-road.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Storage;
using Terminus.Game.FrontEnd;
using Terminus.Game.Platform;
using Terminus.Game.State;
using Terminus.Game.Missions;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Gameplay;

public sealed class LevelStartTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// fixture and Dispose ends it.
    /// </summary>
    private readonly GameplayFixture scene = new();

    private static SaveData Save => SaveData.Instance;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// In modes 1, 3 and 4 a trial beats the stored vehicle: stored 1 with trial vehicle 4 gives 4.
    /// Mode 2 ignores the trial, so the same choices give 1. Modes 3 and 4 destroy the vehicles not
    /// chosen, while modes 1 and 2 only deactivate them.
    /// </summary>
    [Theory]
    [InlineData(1, 2, false, 0, 2, false)]
    [InlineData(1, 1, true, 4, 4, false)]
    [InlineData(3, 1, true, 4, 4, true)]
    [InlineData(4, 2, false, 0, 2, true)]
    [InlineData(2, 1, true, 4, 1, false)]
    public void The_chosen_vehicle_is_the_only_one_active(int mode, int stored, bool trial, int trialVehicle, int expected, bool othersDestroyed)
    {
        Save.ModeID = mode;
        Save.finalPlayer = stored;
        PlayerSelection.onetime = trial;
        PlayerSelection.selectedcar = trialVehicle;

        scene.Start();

        for (var i = 0; i < scene.Players.Length; i++)
        {
            var bus = scene.Players[i];
            if (i == expected) Assert.True(bus.ActiveInScene, $"vehicle {i} should be active");
            else
            {
                // Passes for a destroyed vehicle as well as an inactive one; the next assertion
                // tells the two apart.
                Assert.False(bus.ActiveSelf && bus.Exists(), $"vehicle {i} should not be active");
                Assert.Equal(othersDestroyed, !bus.Exists());
            }
        }
    }

    [Theory]
    [InlineData(1, 2, 3, 2)]
    [InlineData(2, 2, 3, -1)]
    [InlineData(4, 2, 3, -1)]
    public void Only_the_chosen_bus_and_the_career_level_played_are_built(int mode, int level, int vehicle, int builtLevel)
    {
        Save.ModeID = mode;
        // Both indices get the same value, so the mode alone decides whether a career root is
        // built.
        Save.CurrentLevel = Save.offroadLevel = level;
        Save.finalPlayer = vehicle;

        scene.Build();

        // A builtLevel of -1 matches no index, so the loop then demands that every career root is
        // null. Spawn points must exist in all cases, since off-road play takes its spawn from
        // this table too.
        for (var i = 0; i < scene.Levels.Length; i++)
        {
            Assert.Equal(i == builtLevel, scene.Levels[i].LevelObject is not null);
            Assert.NotNull(scene.Levels[i].SpawnPoint);
        }
        for (var i = 0; i < scene.Players.Length; i++)
            Assert.Equal(i == vehicle, scene.Players[i].GetComponent<VehicleController>() is not null);
    }

    [Fact]
    public void A_trial_lasts_for_every_level_loaded_until_a_normal_play()
    {
        // Registering Build as the scene's builder makes each Load construct the scene anew, as
        // moving from level to level does.
        scene.World.Scenes.Add("Gameplay", _ => scene.Build());
        PlayerSelection.onetime = true;
        PlayerSelection.selectedcar = 4;
        Save.finalPlayer = 1;
        for (var start = 0; start < 3; start++)
        {
            scene.Host.Load("Gameplay");
            scene.Host.Frame();
            Assert.Same(scene.Players[4], scene.ActiveVehicle());
        }
        Assert.True(PlayerSelection.onetime, "gameplay never clears the trial");

        // What vehicle selection's normal Play leaves behind.
        PlayerSelection.onetime = false;
        // selectedcar still holds 4 here, so getting vehicle 1 shows that the onetime flag alone
        // decides.
        scene.Host.Load("Gameplay");
        scene.Host.Frame();

        Assert.Same(scene.Players[1], scene.ActiveVehicle());
    }

    [Fact]
    public void A_career_level_keeps_its_root_places_the_vehicle_and_announces_the_start_once()
    {
        Save.finalPlayer = 2;
        Save.CurrentLevel = 0;

        scene.Start();

        var bus = scene.Players[2].Transform;
        Assert.Equal(scene.Levels[0].SpawnPoint!.Position, bus.Position);
        Assert.Equal(scene.Levels[0].SpawnPoint!.Rotation, bus.Rotation);
        Assert.True(scene.Levels[0].LevelObject!.ActiveInScene);
        // The career roots not played are destroyed, not just hidden, while the off-road roots
        // checked next must be left alone.
        for (var i = 1; i < GameplayFixture.LevelCount; i++) Assert.False(scene.Levels[i].LevelObject.Exists(), $"level root {i}");
        Assert.All(scene.Offroad, l => Assert.True(l.LevelObject.Exists()));
        Assert.Equal(1, scene.LevelStarts);
        Assert.True(scene.Dialogs.objectivePanel!.ActiveSelf);
        Assert.Equal(scene.Levels[0].Objectives, scene.Dialogs.objectiveText!.GetComponent<TextTyper>()!.story);
    }

    [Fact]
    public void First_start_straight_into_gameplay_plays_career_level_index_3_with_vehicle_0_and_the_scene_sky()
    {
        // Built ahead of Start so that the scene's own sky can be captured before the weather is
        // applied. No choice is written, so level 3 and vehicle 0 come from the defaults of the
        // saved data.
        scene.Build();
        var sky = scene.World.Render.SkyMaterial;

        scene.Start();

        Assert.Same(scene.Players[0], scene.ActiveVehicle());
        Assert.True(scene.Levels[3].LevelObject!.ActiveInScene);
        Assert.Same(sky, scene.World.Render.SkyMaterial);
        Assert.False(scene.Rain.ActiveSelf);
    }

    [Fact]
    public void Off_road_takes_root_and_countdown_from_its_table_and_spawn_and_objective_from_the_level_table_at_its_own_index()
    {
        Save.ModeID = 4;
        // The two indices differ on purpose: if the start used the career index 5 anywhere, the
        // spawn point or objective of the wrong level would show up below.
        Save.offroadLevel = 2;
        Save.CurrentLevel = 5;
        scene.Offroad[2] = scene.Offroad[2] with { isTimeBased = true, Minutes = 1 };

        scene.Start();

        Assert.True(scene.Offroad[2].LevelObject!.ActiveInScene);
        Assert.False(scene.Offroad[1].LevelObject.Exists());
        Assert.DoesNotContain(scene.Levels, l => l.LevelObject.Exists() && l.LevelObject!.ActiveInScene);
        Assert.Equal(scene.Levels[2].SpawnPoint!.Position, scene.Players[0].Transform.Position);
        // The objective of the level played, like its spawn and reward, not of whatever career level was last.
        Assert.Equal(scene.Levels[2].Objectives, scene.Dialogs.objectiveText!.GetComponent<TextTyper>()!.story);
        // One minute is 60 seconds, and the first second has already been taken off when Start
        // returns.
        Assert.Equal("00:59", scene.Controller.CountdownText);
    }

    [Fact]
    public void An_off_road_start_with_a_career_index_past_the_level_table_still_starts()
    {
        Save.ModeID = 4;
        Save.offroadLevel = 1;
        // Three past the end of the table, so any lookup by the career index would be out of
        // range.
        Save.CurrentLevel = scene.Levels.Length + 3;

        scene.Start();

        Assert.True(scene.Offroad[1].LevelObject!.ActiveInScene);
        Assert.Equal(scene.Levels[1].Objectives, scene.Dialogs.objectiveText!.GetComponent<TextTyper>()!.story);
        Assert.Empty(scene.Host.Errors);
    }

    [Theory]
    [InlineData(7, 2, 99, 0)]
    [InlineData(-1, -5, -2, 0)]
    [InlineData(3, 0, 99, 0)]
    public void Damaged_choices_start_a_playable_level_instead_of_failing(int mode, int counter, int vehicle, int expectedVehicle)
    {
        // Writes the raw keys directly, with modes, counters and vehicles out of range. Each row
        // must fall back to vehicle 0.
        Prefs.SetInt("playMode", mode);
        Prefs.SetInt("Level", counter);
        Prefs.SetInt("Level1", counter);
        Prefs.SetInt("selectedPlayer", vehicle);
        Save.CurrentLevel = 1;
        Save.raceLevel = 0;

        scene.Start();
        // Completing the level as well shows that the end of a run, not only its start, copes with
        // these values.
        scene.Controller.levelCompleted();

        Assert.Same(scene.Players[expectedVehicle], scene.ActiveVehicle());
        Assert.Equal(1, scene.LevelStarts);
        Assert.Equal(1, scene.Completions);
        Assert.Empty(scene.Host.Errors);
    }

    [Fact]
    public void Free_driving_activates_the_stored_vehicle_and_nothing_of_any_level()
    {
        Save.ModeID = 2;
        Save.finalPlayer = 3;
        Save.CurrentLevel = 0;

        scene.Start();

        Assert.Same(scene.Players[3], scene.ActiveVehicle());
        // Exists comes first because a root may be null or destroyed, and ActiveInScene is read
        // only on one that is there.
        Assert.DoesNotContain(scene.Levels, l => l.LevelObject.Exists() && l.LevelObject!.ActiveInScene);
        Assert.False(scene.Dialogs.objectivePanel!.ActiveSelf);
        Assert.Equal(0, scene.LevelStarts);
        // Gives a countdown three seconds to appear, so the empty text is not just a matter of
        // looking too early.
        scene.Host.RunSeconds(3f);
        Assert.Equal("", scene.Controller.CountdownText);
    }

    [Fact]
    public void Free_driving_runs_a_countdown_only_when_the_scene_asks_for_one()
    {
        Save.ModeID = 2;
        // Free driving has no level to supply a time, so the controller's own fields are set
        // before the start. The 30 seconds read 00:29 after the first tick.
        scene.Controller.isTimerEnabled = true;
        scene.Controller.LevelTime = 30f;

        scene.Start();

        Assert.Equal("00:29", scene.Controller.CountdownText);
    }

    [Fact]
    public void A_level_without_countdown_hides_the_timer_and_never_ticks()
    {
        scene.Start();
        scene.Host.RunSeconds(3f);

        Assert.False(scene.Dialogs.Timer!.ActiveSelf);
        Assert.Equal("", scene.Dialogs.Timer_txt!.Text);
        Assert.False(scene.Controller.isTimerEnabled);
    }

    [Fact]
    public void A_timed_level_of_two_and_a_half_minutes_counts_from_150_seconds()
    {
        // Level 3 is the one played by default. 2 * 60 + 30 gives 150 seconds, the first tick
        // leaves 149, and that splits into 2 minutes and 29 seconds.
        scene.MakeTimed(3, 2, 30);

        scene.Start();

        Assert.Equal(149f, scene.Controller.LevelTime);
        Assert.Equal("02:29", scene.Dialogs.Timer_txt!.Text);
        Assert.True(scene.Dialogs.Timer!.ActiveSelf);
    }

    [Fact]
    public void An_empty_objective_leaves_the_objective_panel_as_the_scene_has_it()
    {
        scene.Levels[3] = scene.Levels[3] with { Objectives = "" };
        // A marker text: it would be overwritten if the start touched the panel in spite of the
        // empty objective.
        scene.Dialogs.objectiveText!.Text = "designer text";

        scene.Start();

        Assert.False(scene.Dialogs.objectivePanel!.ActiveSelf);
        Assert.Equal("designer text", scene.Dialogs.objectiveText.Text);
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 2, true)]
    [InlineData(3, 2, true)]
    [InlineData(4, 2, true)]
    [InlineData(4, 1, false)]
    public void Weather_2_brings_the_rain_sky_and_the_rain_effect_in_every_mode(int mode, int weather, bool rain)
    {
        Save.ModeID = mode;
        // The selection screen has to exist with its weather set before the start, which is not
        // handed the value directly.
        var screen = new SceneObject("Level selection").AddComponent<QZ_Levels>();
        screen.weatherId = weather;
        scene.Build();
        // Read after Build and before Start, so it is the scene's own sky; every weather but 2
        // must leave this same object in place.
        var sceneSky = scene.World.Render.SkyMaterial;

        scene.Start();

        Assert.Equal(rain, scene.Rain.ActiveSelf);
        Assert.Same(rain ? scene.RainySky : sceneSky, scene.World.Render.SkyMaterial);
    }

    [Fact]
    public void The_weather_of_the_last_level_selection_stays_readable_after_its_scene_is_gone()
    {
        var screen = new SceneObject("Level selection").AddComponent<QZ_Levels>();
        screen.weatherId = 2;
        // Destroying the screen and running a frame imitates leaving its scene; the static
        // instance must still give the chosen weather.
        scene.World.Destroy(screen.SceneObject);
        scene.Host.Frame();

        Assert.Equal(2, QZ_Levels.instance!.weatherId);
    }

    [Fact]
    public void The_opening_hides_the_medium_banner_when_an_advert_service_is_there()
    {
        var ads = new DesktopAdService();
        // The service must be current before Start, because the hide request is made during the
        // opening.
        AdService.Current = ads;

        scene.Start();

        Assert.Contains("hide medium banner", ads.Requests);
    }

    [Fact]
    public void A_level_start_unpauses_audio_and_time()
    {
        // Both values start out wrong, so the assertions cannot pass on defaults.
        scene.World.Audio.Paused = true;
        scene.World.Clock.TimeScale = 0f;

        scene.Start();

        Assert.False(scene.World.Audio.Paused);
        Assert.Equal(1f, scene.World.Clock.TimeScale);
    }
}
