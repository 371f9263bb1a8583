/*
 * Drives keyboard and gamepad focus through a headless host and checks which button holds the
 * focus and how often it was pressed. xUnit builds a new instance per test, so each test starts
 * with the five constructor buttons, unpressed and with the focus not yet shown. Tests feed taps
 * through Keys, which turns a string of key names into host input, then read the result from
 * Focus, FocusedName and the press counters. Buttons added under a full-screen shade stand in for
 * dialogs. The first key or activation is spent on showing the focus, so most key strings begin
 * with one extra key.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Ui;

namespace Terminus.Engine.Tests.Ui;

/// <summary>Arrows, Tab, D-pad, Enter, south, Escape and east working the widgets, and the focus kept inside dialogs.</summary>
[Collection(WorldCollection.Name)]
public sealed class KeyboardFocusTests : IDisposable
{
    private readonly UiFixture ui = new();
    /// <summary>
    /// Keyed by button name; Add writes through the indexer, so reusing a name would replace the
    /// earlier entry and lose its counter.
    /// </summary>
    private readonly Dictionary<string, (Button Button, Counter Presses)> buttons = [];

    // A  B  C
    // D     E     (E sits a little lower, still on D's row)
    public KeyboardFocusTests()
    {
        Add("A", 100, 100);
        Add("B", 500, 100);
        Add("C", 900, 100);
        Add("D", 100, 400);
        Add("E", 900, 415);
    }

    public void Dispose() => ui.Dispose();

    private KeyboardFocus Focus => ui.World.Ui.Focus;

    private void Add(string name, float x, float y, Widget? parent = null) => buttons[name] = ui.AddButton(name, x, y, 200, 100, parent);

    /// <summary>
    /// Null when nothing holds the focus, for instance while all buttons are locked.
    /// </summary>
    private string? FocusedName => Focus.Focused?.Name;

    /// <summary>
    /// Taps the space-separated names in order, so "Down Right" is two separate taps. A name that
    /// is in neither enum makes Enum.Parse throw and fails the test.
    /// </summary>
    private void Keys(string keys)
    {
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (key)
            {
                case "S-Tab":
                    // Shift goes down before the Tab tap and up after it, so the tap is seen as
                    // Shift+Tab and later keys in the string are unaffected.
                    ui.Host.Input.Hold(Key.LeftShift);
                    ui.Host.Tap(Key.Tab);
                    ui.Host.Input.Release(Key.LeftShift);
                    break;
                case var pad when pad.StartsWith("Pad", StringComparison.Ordinal):
                    // Drops the three letters "Pad" and parses the rest: "PadDPadDown" becomes
                    // DPadDown, "PadEast" becomes East.
                    ui.Host.Tap(Enum.Parse<PadButton>(pad[3..]));
                    break;
                default:
                    ui.Host.Tap(Enum.Parse<Key>(key));
                    break;
            }
        }
    }

    /// <summary>
    /// The first key lands on A whichever direction it names. Arrows stop at the row's end: four
    /// Rights give A, B, C, C. Tab wraps both ways: six Tabs give A, B, C, D, E, A, and Tab then
    /// S-Tab steps back from A to E.
    /// </summary>
    [Theory]
    [InlineData("Right", "A")]
    [InlineData("Right Right", "B")]
    [InlineData("Right Right Right Right", "C")]
    [InlineData("Down Right", "B")]
    [InlineData("Down Down", "D")]
    [InlineData("Down Down Right", "E")]
    [InlineData("Down Right Right Down", "E")]
    [InlineData("Down Left Up", "A")]
    [InlineData("PadDPadDown PadDPadRight PadDPadRight PadDPadRight", "C")]
    [InlineData("Tab Tab Tab Tab", "D")]
    [InlineData("Tab Tab Tab Tab Tab Tab", "A")]
    [InlineData("Tab S-Tab", "E")]
    [InlineData("Tab S-Tab S-Tab", "D")]
    public void The_first_key_shows_the_focus_on_the_first_button_and_the_next_ones_move_it(string keys, string focused)
    {
        Keys(keys);

        Assert.True(Focus.Visible);
        Assert.Equal(focused, FocusedName);
        Assert.All(buttons.Values, b => Assert.Equal(0, b.Presses.Count));
    }

    [Theory]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.None, PadButton.South)]
    public void Activating_presses_the_focused_button_once_it_is_shown(Key key, PadButton? pad)
    {
        void Activate()
        {
            if (pad is { } p) ui.Host.Tap(p);
            else ui.Host.Tap(key);
        }

        // Spent on showing the focus on A, hence the zero presses; Right then moves to B, and the
        // next two activations both count there.
        Activate();
        Assert.True(Focus.Visible);
        Assert.Equal(0, buttons["A"].Presses.Count);
        Keys("Right");
        Activate();
        Activate();

        Assert.Equal(2, buttons["B"].Presses.Count);
        Assert.Equal(0, buttons["A"].Presses.Count);
        Assert.Equal(ButtonLook.Hover, buttons["B"].Button.Look);
        Assert.Equal(2, ui.World.Ui.PressCount);
    }

    /// <summary>
    /// The pointer goes to a spot clear of the five buttons. Hiding keeps the place: the first
    /// Enter brings the focus back on B and the second presses it.
    /// </summary>
    [Fact]
    public void Moving_the_pointer_hides_the_focus_and_the_next_enter_only_shows_it_again()
    {
        Keys("Right Right");
        ui.PointerFrame(new Vector2(1500, 900), held: false);
        Assert.False(Focus.Visible);
        Assert.False(buttons["B"].Button.IsFocused);

        Keys("Enter");
        Assert.Equal(0, buttons["B"].Presses.Count);
        Keys("Enter");
        Assert.Equal(1, buttons["B"].Presses.Count);
    }

    [Fact]
    public void Buttons_that_cannot_be_pressed_or_take_no_focus_are_passed_over()
    {
        // Three different ways out of the focus order: locked, not focusable, inactive. A and E
        // remain, so Right jumps from A to E and Tab wraps back to A.
        buttons["B"].Button.Interactable = false;
        buttons["C"].Button.Focusable = false;
        buttons["D"].Button.SceneObject.SetActive(false);

        Keys("Right");
        Assert.Equal("A", FocusedName);
        Keys("Right");
        Assert.Equal("E", FocusedName);
        Keys("Tab");
        Assert.Equal("A", FocusedName);
    }

    [Fact]
    public void A_dialog_over_a_shade_keeps_the_focus_and_its_cancel_button_takes_the_back_key()
    {
        buttons["A"].Button.IsCancel = true;
        Keys("Right Right");
        Assert.Equal("B", FocusedName);

        // The shade fills 1920 by 1080 and is added after the five buttons, so it covers them all.
        // One frame without any key is enough to move the focus from B to Yes.
        var dialog = ui.Add<Image>("Shade", 0, 0, 1920, 1080);
        Add("Yes", 600, 600, dialog);
        Add("No", 1000, 600, dialog);
        buttons["No"].Button.IsCancel = true;
        ui.Host.Frame();
        Assert.Equal("Yes", FocusedName);
        // Ups and Left find nothing inside the dialog, Right goes to No and Tab wraps to Yes.
        // Leaving the dialog would end on another name.
        Keys("Up Up Left Right Tab");
        Assert.Equal("Yes", FocusedName);

        // Held and released by hand rather than tapped, because BackTaken must be read in the
        // frame where Escape goes down and again a frame later.
        ui.Host.Input.Hold(Key.Escape);
        ui.Host.Frame();
        Assert.True(Focus.BackTaken);
        ui.Host.Input.Release(Key.Escape);
        ui.Host.Frame();
        Assert.False(Focus.BackTaken);
        Assert.Equal(1, buttons["No"].Presses.Count);
        Assert.Equal(0, buttons["A"].Presses.Count);

        // Closed, the dialog gives the focus back to the button that had it before.
        dialog.SceneObject.SetActive(false);
        // With the shade gone, A is the cancel button in reach, so east presses it without moving
        // the focus off B. Down from B then picks D, 300 below, over E, 315 below and equally far
        // sideways.
        Keys("PadEast");
        Assert.Equal(1, buttons["A"].Presses.Count);
        Assert.Equal("B", FocusedName);
        Keys("Down");
        Assert.Equal("D", FocusedName);
    }

    [Fact]
    public void A_focused_button_that_turns_off_for_a_while_gets_the_focus_back_when_it_turns_on()
    {
        // Every button locked while the screen works (a spin, say), then unlocked: the focus is where it was.
        Keys("Right Right");
        foreach (var (button, _) in buttons.Values) button.Interactable = false;
        // With all buttons locked there is nowhere to go, so the focus is null rather than stuck
        // on a locked button.
        Keys("Tab");
        Assert.Null(FocusedName);
        foreach (var (button, _) in buttons.Values) button.Interactable = true;
        // One Enter both finds B again and presses it, so the focus did not have to be shown anew.
        Keys("Enter");
        Assert.Equal("B", FocusedName);
        Assert.Equal(1, buttons["B"].Presses.Count);
        Keys("Down");

        // Two dialogs deep: each one closed hands the focus back a step.
        var first = ui.Add<Image>("First shade", 0, 0, 1920, 1080);
        Add("Open second", 600, 600, first);
        Keys("Enter");
        var second = ui.Add<Image>("Second shade", 0, 0, 1920, 1080);
        Add("Close second", 1000, 800, second);
        Keys("Tab");
        Assert.Equal("Close second", FocusedName);
        second.SceneObject.SetActive(false);
        Keys("Tab");
        Assert.Equal("Open second", FocusedName);
        // Destroyed rather than deactivated, and no key follows: running frames alone must return
        // the focus to D, where it was before the first dialog.
        ui.World.Destroy(first.SceneObject);
        ui.Host.Frames(2);
        Assert.Equal("D", FocusedName);
    }

    [Fact]
    public void A_confirm_key_kept_for_the_next_frame_presses_nothing_then_and_presses_again_after()
    {
        Keys("Right");
        // Must come just before the Enter it is meant to swallow; the second Enter shows that the
        // hold does not last.
        Focus.KeepConfirmNextFrame();
        Keys("Enter");
        Assert.Equal(0, buttons["A"].Presses.Count);
        Keys("Enter");
        Assert.Equal(1, buttons["A"].Presses.Count);
    }

    [Fact]
    public void Without_a_cancel_button_the_back_key_is_left_to_the_screen()
    {
        ui.Host.Input.Hold(Key.Escape);
        ui.Host.Frame();

        // The press still reaches the world's input, and BackTaken stays false, which tells a
        // screen that no button claimed it.
        Assert.True(ui.World.Input.BackPressed);
        Assert.False(Focus.BackTaken);
        Assert.All(buttons.Values, b => Assert.Equal(0, b.Presses.Count));
    }

    [Fact]
    public void A_locked_cancel_button_on_top_keeps_the_back_key_from_the_screens_under_it()
    {
        buttons["A"].Button.IsCancel = true;
        var shade = ui.Add<Image>("Shade", 0, 0, 1920, 1080);
        Add("Close", 1600, 50, shade);
        var close = buttons["Close"].Button;
        close.IsCancel = true;
        // Locked, Close cannot be pressed, yet it still claims the back key: BackTaken is true and
        // A, also a cancel button, stays unpressed beneath the shade. Unlocking Close makes the
        // same key press it.
        close.Interactable = false;

        ui.Host.Tap(Key.Escape);
        Assert.Equal(0, buttons["A"].Presses.Count);
        Assert.Equal(0, buttons["Close"].Presses.Count);
        ui.Host.Input.Hold(Key.Escape);
        ui.Host.Frame();
        Assert.True(Focus.BackTaken);
        ui.Host.Input.Release(Key.Escape);
        ui.Host.Frame();

        close.Interactable = true;
        ui.Host.Tap(Key.Escape);
        Assert.Equal(1, buttons["Close"].Presses.Count);
        Assert.Equal(0, buttons["A"].Presses.Count);
    }
}
