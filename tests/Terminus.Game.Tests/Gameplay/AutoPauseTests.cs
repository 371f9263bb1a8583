/*
 * Takes the window focus away from a running level or race and checks the pause menu, the clock's
 * time scale and the sound. The menu and the sound are checked separately because a pause by hand
 * stops the game but leaves the sound unpaused, while losing the focus silences it too. Regaining
 * the focus must change nothing; closing the menu or leaving the scene releases the sound. The
 * level tests work through GameplayFixture, while the race tests load the Race scene on their own
 * host.
 */
using Terminus.Engine.Input;
using Terminus.Engine.Storage;
using Terminus.Game.Gameplay;
using Terminus.Game.Gameplay.Race;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;

namespace Terminus.Game.Tests.Gameplay;

/// <summary>Switching to another program pauses a running level, with its sound, and coming back changes nothing.</summary>
public sealed class AutoPauseTests : IDisposable
{
    private readonly GameplayFixture scene = new();

    public void Dispose() => scene.Dispose();

    private Engine.Hosting.HeadlessHost Host => scene.Host;

    private bool MenuOpen => scene.Dialogs.PauseMenu!.ActiveSelf;

    /// <summary>
    /// The change of focus takes effect during a frame, so one is run before anything is checked.
    /// </summary>
    private void SwitchAway()
    {
        Host.Input.SetWindowFocused(false);
        Host.Frame();
    }

    private void ComeBack()
    {
        Host.Input.SetWindowFocused(true);
        // Several frames give an unwanted automatic resume time to show itself.
        Host.Frames(3);
    }

    [Fact]
    public void Focus_loss_pauses_with_the_sound_and_only_resume_brings_both_back()
    {
        scene.Start();
        Host.Frames(10);

        SwitchAway();
        Assert.True(MenuOpen);
        Assert.Equal(0f, scene.World.Clock.TimeScale);
        Assert.True(scene.World.Audio.Paused);
        Assert.Contains("Info: The window lost the focus: the game is paused.", Host.LogLines);

        ComeBack();
        Assert.True(MenuOpen);
        Assert.Equal(0f, scene.World.Clock.TimeScale);
        Assert.True(scene.World.Audio.Paused);

        Host.Press("Resume");
        Assert.False(MenuOpen);
        Assert.Equal(1f, scene.World.Clock.TimeScale);
        Assert.False(scene.World.Audio.Paused);
    }

    [Fact]
    public void A_level_paused_by_hand_keeps_its_menu_and_goes_quiet_while_the_player_is_away()
    {
        scene.Start();
        Host.Tap(Key.Escape);
        Assert.True(MenuOpen);
        // Pausing by hand leaves the sound alone, so the silence found later can only come from
        // losing the focus.
        Assert.False(scene.World.Audio.Paused);

        SwitchAway();
        ComeBack();

        Assert.True(MenuOpen);
        Assert.True(scene.World.Audio.Paused);
        // Closing the menu by key must release the sound as well, though the menu was opened
        // before the focus was lost.
        Host.Tap(Key.Escape);
        Assert.False(MenuOpen);
        Assert.False(scene.World.Audio.Paused);
    }

    /// <summary>
    /// Missing and 1 both pause, and 0 turns it off. The number 7 and the text off are not accepted
    /// values, so pausing stays on and a warning is logged; off does not switch the feature off.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    [InlineData(7, true, true)]
    [InlineData("off", true, true)]
    public void The_setting_turns_it_off_and_a_bad_value_keeps_the_default(object? stored, bool pauses, bool warned)
    {
        // A number and a text are stored as their own types, and null writes neither, which leaves
        // the key missing. This comes before Start so the level begins with the setting in place.
        if (stored is int number) Prefs.SetInt(AutoPause.FocusLossKey, number);
        if (stored is string text) Prefs.SetString(AutoPause.FocusLossKey, text);
        scene.Start();

        SwitchAway();

        Assert.Equal(pauses, MenuOpen);
        Assert.Equal(pauses, scene.World.Audio.Paused);
        // Counts the log lines that name the key: a bad value must be reported once, and a good or
        // missing one not at all.
        Assert.Equal(warned ? 1 : 0, Host.LogLines.Count(l => l.Contains(AutoPause.FocusLossKey, StringComparison.Ordinal)));
    }

    [Fact]
    public void Nothing_pauses_behind_the_completion_dialog()
    {
        scene.Start();
        // The dialog is switched on directly, which gives the state after a completion without
        // playing the level.
        scene.Dialogs.LevelComplete!.SetActive(true);

        SwitchAway();

        Assert.False(MenuOpen);
        Assert.False(scene.World.Audio.Paused);
    }

    [Fact]
    public void Leaving_the_scene_from_the_pause_menu_brings_the_sound_back()
    {
        scene.Start();
        SwitchAway();
        Assert.True(scene.World.Audio.Paused);

        // Destroying the controller stands in for leaving the scene with the menu still open.
        // Without a release here, the sound would stay paused with no menu left to resume it.
        scene.World.Destroy(scene.Controller.SceneObject);
        Host.Frame();

        Assert.False(scene.World.Audio.Paused);
    }
}

/// <summary>The race scene pauses on focus loss too, with its own pause menu, and on the same keys as a level.</summary>
public sealed class RaceAutoPauseTests : IDisposable
{
    private readonly Engine.Hosting.HeadlessHost host = new(seed: 3);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The scenes must be registered and the mode set before loading. The frames that follow let
    /// the race start up before its pause component is looked up.
    /// </summary>
    private RacePause StartRace()
    {
        GameScenes.Register(host.World.Scenes);
        SaveData.Instance.ModeID = 3;
        host.Load("Race");
        host.Frames(5);
        return host.World.FindActive<RacePause>()!;
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("P")]
    [InlineData("pad start")]
    [InlineData("pad east")]
    public void The_pause_binding_and_the_back_key_open_and_close_the_race_pause_menu(string press)
    {
        var pause = StartRace();
        // Sends the named input once, by pad button or by key, so the same press can both open and
        // close the menu.
        void Press()
        {
            if (press == "pad start") host.Tap(PadButton.Start);
            else if (press == "pad east") host.Tap(PadButton.East);
            else host.Tap(press == "P" ? Key.P : Key.Escape);
        }

        Press();
        Assert.True(pause.pauseMenu!.ActiveSelf);
        Assert.Equal(0f, host.World.Clock.TimeScale);
        // The second press arrives while the time scale is 0, so the menu must go on reading input
        // with the clock stopped.
        Press();
        Assert.False(pause.pauseMenu.ActiveSelf);
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }

    [Fact]
    public void Focus_loss_opens_the_race_pause_menu()
    {
        var pause = StartRace();

        host.Input.SetWindowFocused(false);
        host.Frame();

        Assert.True(pause.pauseMenu!.ActiveSelf);
        Assert.Equal(0f, host.World.Clock.TimeScale);
        Assert.True(host.World.Audio.Paused);
        host.Press("Resume");
        // Resume in the race menu must release the sound too, as it does in a level.
        Assert.False(host.World.Audio.Paused);
    }
}
