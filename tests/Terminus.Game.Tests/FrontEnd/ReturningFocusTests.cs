using Terminus.Engine.Input;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.FrontEnd;

/// <summary>
/// A keyboard player coming back to a screen finds the focus on the button that led away from it, and a screen's
/// work that locks its buttons for a while (the wheel's spin) hands the focus on to the next step, never to BACK.
/// </summary>
public sealed class ReturningFocusTests : IDisposable
{
    private readonly FrontEndRun run = new();

    public void Dispose() => run.Dispose();

    private string? Focused => run.World.Ui.Focus.Focused?.Name;

    private void Enter(string button)
    {
        run.World.Ui.Focus.Focus(run.Button(button));
        run.Host.Tap(Key.Enter);
    }

    [Theory]
    [InlineData("Gifts", "Back")]
    [InlineData("Wheel", "Spin")]
    [InlineData("Settings", "Display")]
    [InlineData("Daily", "Claim")]
    public void Leaving_a_menu_screen_puts_the_focus_back_on_its_menu_button(string button, string opensOn)
    {
        run.Open(nameof(Scenes.MainMenu));
        run.Host.Tap(Key.Escape);
        // The first key only shows the focus.
        run.Host.Tap(Key.Down);

        Enter(button);
        Assert.Equal(opensOn, Focused);
        run.Host.Tap(Key.Escape);
        Assert.Equal(button, Focused);
    }

    [Fact]
    public void The_free_spin_hands_the_focus_to_the_claim_and_the_claim_popup_back_to_the_screen()
    {
        run.Open(nameof(Scenes.MainMenu));
        run.Host.Tap(Key.Escape);
        run.Host.Tap(Key.Down);
        Enter("Wheel");

        run.Host.Tap(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Shows("Claim"), 10f));
        Assert.Equal("Claim", Focused);
        run.Host.Tap(Key.Enter);
        Assert.Equal("Double it", Focused);
        run.Host.Tap(Key.Escape);
        Assert.NotEqual("Back", Focused);
        Assert.True(run.World.Ui.Focus.Focused!.IsPressable);
    }

    [Fact]
    public void Leaving_customization_puts_the_focus_back_on_customize()
    {
        run.Open(nameof(Scenes.PlayerSelection));
        run.Host.Tap(Key.Down);
        Enter("Customize");
        Assert.NotEqual("Customize", Focused);
        run.Host.Tap(Key.Escape);
        Assert.Equal("Customize", Focused);
    }

    [Fact]
    public void Back_from_the_weather_puts_the_focus_on_the_mode_chosen()
    {
        run.Open(nameof(Scenes.LevelSelection));
        run.Host.Tap(Key.Down);
        Enter("FREE DRIVE");
        Assert.Equal("Clear day", Focused);
        run.Host.Tap(Key.Escape);
        Assert.Equal("FREE DRIVE", Focused);
    }
}
