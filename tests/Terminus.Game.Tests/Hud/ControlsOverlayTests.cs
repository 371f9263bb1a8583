/*
 * Opens the controls list over the main menu and over a level, and checks its contents, the ways
 * to close it and what the screen below does meanwhile. Tests load a scene through Open, drive it
 * with taps and named button presses, and read the result from the static
 * ControlsOverlay.instance. In a level the overlay sits on top of the pause menu, so the two close
 * one after the other.
 */
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Ui;
using Terminus.Game.Controls;
using Terminus.Game.FrontEnd;
using Terminus.Game.Gameplay;
using Terminus.Game.Hud;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;

namespace Terminus.Game.Tests.Hud;

/// <summary>F1 lists every action with its bindings over any screen, and F1 or Escape closes the list again.</summary>
public sealed class ControlsOverlayTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ControlsOverlayTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    private ControlsOverlay Overlay => ControlsOverlay.instance!;

    /// <summary>
    /// The three frames let the loaded scene start up before input is sent or its objects are
    /// looked up.
    /// </summary>
    private void Open(string scene)
    {
        host.Load(scene);
        host.Frames(3);
    }

    [Fact]
    public void The_list_holds_every_action_with_its_current_keys_and_pad_input()
    {
        // Slot 1 is the second key, so Horn must list both H and N below.
        ControlBindings.Current.RebindKey(InputAction.Horn, 1, Key.N);
        Open("MainMenu");

        host.Tap(Key.F1);

        Assert.True(Overlay.IsOpen);
        var hints = host.World.FindAllActive<BindingHint>().Where(h => h.action is not null).ToList();
        foreach (var action in Enum.GetValues<InputAction>())
        {
            // Sorting by form makes the comparison independent of the order in which hints are
            // found, and comparing the whole sequence also fails on a duplicate or missing column.
            var of = hints.Where(h => h.action == action).Select(h => h.form).Order();
            Assert.Equal([HintForm.FirstKey, HintForm.SecondKey, HintForm.Pad], of);
        }
        string[] Shown(InputAction action) =>
            [.. hints.Where(h => h.action == action).OrderBy(h => h.form).Select(h => h.Text)];
        Assert.Equal(["H", "N", ""], Shown(InputAction.Horn));
        Assert.Equal(["W", "UP", "RT"], Shown(InputAction.Throttle));
        Assert.Equal(["ESC", "P", "START"], Shown(InputAction.Pause));
        Assert.Contains(host.World.FindAllActive<Label>(), l => l.Text == "Steer left");
    }

    [Theory]
    [InlineData("F1")]
    [InlineData("Escape")]
    [InlineData("pad")]
    [InlineData("close button")]
    public void In_the_main_menu_it_closes_and_the_menu_underneath_does_nothing(string how)
    {
        Open("MainMenu");
        var menu = host.World.FindActive<MainMenu>()!;
        // The daily reward panel may be open over the menu at this point, so it is closed first to
        // leave the overlay as the only thing the next input can close.
        if (menu.DailyrewardPanel!.ActiveSelf) host.Press("Close");
        if (how == "pad") host.Tap(PadButton.Back);
        else host.Tap(Key.F1);
        Assert.True(Overlay.IsOpen);

        switch (how)
        {
            case "F1": host.Tap(Key.F1); break;
            case "Escape": host.Tap(Key.Escape); break;
            case "pad": host.Tap(PadButton.Back); break;
            case "close button": host.Press("Close controls"); break;
        }

        Assert.False(Overlay.IsOpen);
        // Escape must be used up by the overlay; if it also reached the menu, the exit dialogue
        // would be open here.
        Assert.False(menu.ExitDialogue!.ActiveSelf);
    }

    [Fact]
    public void While_it_is_open_the_menu_below_takes_no_clicks()
    {
        Open("MainMenu");
        host.Tap(Key.F1);

        // Press throws when the named button cannot be clicked, so the exception is the proof that
        // the overlay covers "Play".
        Assert.Throws<InvalidOperationException>(() => host.Press("Play"));
    }

    [Fact]
    public void In_a_level_it_pauses_first_and_closing_it_leaves_the_pause_menu()
    {
        SaveData.Instance.ModeID = 1;
        Open("Gameplay");
        var pauseMenu = GameController.instance!.Game_Elements.PauseMenu!;
        host.Press("Go");

        // One key press does two things here: it pauses the level, stopping the clock, and opens
        // the list on top.
        host.Tap(Key.F1);
        Assert.True(Overlay.IsOpen);
        Assert.True(pauseMenu.ActiveSelf);
        Assert.Equal(0f, host.World.Clock.TimeScale);

        // Each Escape peels off one layer: the first closes only the list, the second closes the
        // pause menu and restores the time scale to 1.
        host.Tap(Key.Escape);
        Assert.False(Overlay.IsOpen);
        Assert.True(pauseMenu.ActiveSelf);

        host.Tap(Key.Escape);
        Assert.False(pauseMenu.ActiveSelf);
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }

    [Fact]
    public void The_pause_menus_controls_hint_is_a_button_for_mouse_players()
    {
        SaveData.Instance.ModeID = 1;
        Open("Gameplay");
        host.Press("Go");
        // The button that opens the list belongs to the pause menu, so the level has to be paused
        // first.
        host.Press("Pause");

        host.Press("Open controls");

        Assert.True(Overlay.IsOpen);
        host.Press("Close controls");
        Assert.False(Overlay.IsOpen);
        Assert.True(GameController.instance!.Game_Elements.PauseMenu!.ActiveSelf);
    }
}
