/*
 * Drives a headless gameplay scene with simulated keys, pad, stick and mouse, and checks when the
 * on-screen driving buttons are active. Tests that drive the bus call Drive, which starts the
 * scene and presses Go, before sending any input. Input only takes effect once the host runs a
 * frame, so checks follow a Frame, Frames, Tap or Click call. The later tests cover what hiding
 * means for input: a hidden pedal cannot be pressed or focused, and a held one is released.
 */
using Terminus.Engine.Input;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;
using Terminus.Game.Controls;
using Terminus.Game.Hud;
using Terminus.Game.Tests.Gameplay;

namespace Terminus.Game.Tests.Hud;

/// <summary>The driving buttons by the device the player uses and the "onscreen_controls" setting.</summary>
public sealed class OnScreenControlsTests : IDisposable
{
    /// <summary>
    /// Matched against Button.Name, so renaming one of these in the game makes ButtonsShown false
    /// for good.
    /// </summary>
    private static readonly string[] DrivingButtons = ["Steer left", "Steer right", "Accelerate", "Brake", "Handbrake", "Horn"];

    private readonly GameplayFixture scene = new();

    public void Dispose() => scene.Dispose();

    private Engine.Hosting.HeadlessHost Host => scene.Host;

    /// <summary>
    /// Not the opposite of ButtonsGone: with some of the buttons active and others not, both are
    /// false. Tests therefore check both to catch a half-hidden set.
    /// </summary>
    private bool ButtonsShown => DrivingButtons.All(name => Host.World.FindAllActive<Button>().Exists(b => b.Name == name));

    private bool ButtonsGone => !Host.World.FindAllActive<Button>().Exists(b => Array.IndexOf(DrivingButtons, b.Name) >= 0);

    private void Drive()
    {
        scene.Start();
        Host.Press("Go");
    }

    /// <summary>
    /// Plays one step of a Cases row, with frames run so that the game sees it. A name outside the
    /// switch does nothing and raises no error, so a misspelt step would go unnoticed here.
    /// </summary>
    private void Use(string device)
    {
        switch (device)
        {
            case "key": Host.Tap(Key.W); break;
            case "pad": Host.Tap(PadButton.South); break;
            // The axis is left at full deflection; nothing returns it to zero afterwards.
            case "stick": Host.Input.SetAxis(PadAxis.LeftX, 1f); Host.Frames(2); break;
            case "click": Host.Click(new System.Numerics.Vector2(960, 700)); break;
            case "mouse moved": Host.Input.MovePointer(new System.Numerics.Vector2(100, 100)); Host.Frames(2); break;
        }
    }

    public static TheoryData<string?, string, bool> Cases => new()
    {
        { null, "", true },
        { null, "key", false },
        { null, "pad", false },
        { null, "stick", false },
        { null, "key,click", true },
        { null, "key,mouse moved", false },
        { null, "pad,click,key", false },
        { "auto", "key,click", true },
        { "always", "key", true },
        { "always", "pad", true },
        { "never", "", false },
        { "never", "click", false },
        { "sideways", "key", false },
        { "sideways", "key,click", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_buttons_follow_the_device_last_used_unless_the_setting_fixes_them(string? setting, string uses, bool shown)
    {
        // Written before the scene starts, so the setting is already there on the first frame.
        // Null leaves the preference unset, which the rows expect to act like "auto".
        if (setting is not null) Prefs.SetString(OnScreenControlsSetting.Key, setting);
        Drive();

        // An empty string gives no steps, so those rows check the state right after Go. In
        // "pad,click,key" the last step decides, hence hidden; in "key,mouse moved" mere movement
        // does not bring the buttons back.
        foreach (var use in uses.Split(',', StringSplitOptions.RemoveEmptyEntries)) Use(use);
        Host.Frame();

        Assert.Equal(shown, ButtonsShown);
        Assert.Equal(!shown, ButtonsGone);
        // The speedometer, the map and the pause button stay whatever the device.
        Assert.NotNull(Host.World.FindByName("Speedometer"));
        Assert.NotNull(Host.World.FindByName("Minimap"));
        Assert.NotNull(Host.World.FindByName("Pause"));
        // An unknown value is logged exactly once, although many frames run with it, and then
        // behaves like "auto".
        Assert.Equal(setting == "sideways" ? 1 : 0, Host.LogLines.Count(l => l.Contains(OnScreenControlsSetting.Key, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_keyboard_players_first_key_hides_the_buttons_and_a_change_of_setting_shows_them_at_once()
    {
        Drive();
        Assert.True(ButtonsShown);

        // Held rather than tapped: the buttons must go on the frame the key goes down, not on its
        // release.
        Host.Input.Hold(Key.W);
        Host.Frame();
        Assert.True(ButtonsGone);

        Prefs.SetString(OnScreenControlsSetting.Key, "always");
        Host.Frame();
        Assert.True(ButtonsShown);
        Prefs.SetString(OnScreenControlsSetting.Key, "auto");
        Host.Frame();
        Assert.True(ButtonsGone);
    }

    [Fact]
    public void A_hidden_pedal_takes_no_click_and_no_focus()
    {
        Drive();
        var gas = Host.ButtonNamed("Accelerate");
        // The place is worked out while the pedal is still shown; the pointer is sent there after
        // it is hidden.
        var rect = Host.World.Ui.CanvasToWindow(gas.RectInCanvas);
        var centre = new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        Host.Tap(Key.Tab);
        Assert.True(ButtonsGone);

        // The click at the pedal's place brings the buttons back, but does not press the one not there yet.
        Host.Input.MovePointer(centre);
        Host.Input.SetPointerHeld(true);
        Host.Frame();
        Assert.False(gas.GetComponent<HoldButton>()!.IsHeld);
        Host.Input.SetPointerHeld(false);
        Host.Frame();
        Assert.True(ButtonsShown);

        // The click made the mouse the last device, so this Tab hides the buttons again before
        // focus is walked round with twelve more.
        Host.Tap(Key.Tab);
        var focused = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            Host.Tap(Key.Tab);
            if (Host.World.Ui.Focus.Focused is { } button) focused.Add(button.Name);
        }
        Assert.True(ButtonsGone);
        Assert.DoesNotContain(focused, name => Array.IndexOf(DrivingButtons, name) >= 0);
    }

    [Fact]
    public void Steering_with_the_arrow_keys_puts_the_focus_on_no_button_of_the_driving_view()
    {
        Drive();
        // The revive button is up after a checkpoint; the map's buttons are there all the time.
        scene.Manager.reviveBtn!.SetActive(true);
        Host.Frame();

        // Each direction is checked from where the previous one left off, and Right comes twice so
        // that it is also tried after the others.
        foreach (var key in new[] { Key.Right, Key.Left, Key.Up, Key.Down, Key.Right })
        {
            Host.Input.Hold(key);
            Host.Frames(3);
            Host.Input.Release(key);
            Host.Frame();
            Assert.True(Host.World.Ui.Focus.Focused is null, $"{key} put the focus on {Host.World.Ui.Focus.Focused?.Name}");
        }
    }

    [Fact]
    public void A_pedal_held_by_the_mouse_lets_go_when_the_keyboard_takes_over()
    {
        Drive();
        var gas = Host.ButtonNamed("Accelerate").GetComponent<HoldButton>()!;
        var rect = Host.World.Ui.CanvasToWindow(gas.GetComponent<Button>()!.RectInCanvas);
        Host.Input.MovePointer(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        Host.Input.SetPointerHeld(true);
        Host.Frames(3);
        Assert.True(gas.IsHeld);

        // The mouse button is still down here, so the release can only come from the keyboard
        // taking over.
        Host.Input.Hold(Key.D);
        Host.Frame();

        Assert.False(gas.IsHeld);
    }
}
