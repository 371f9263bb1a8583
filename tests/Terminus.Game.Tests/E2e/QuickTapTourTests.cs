/*
 * Takes a FrontEndRun from Splash to Gameplay and back to MainMenu, once for each window size.
 * TapOn turns a button's name into the centre of its rectangle on the canvas, and Tap maps that
 * point to the window and plays the tap between frames. The steps build on each other: WaitFor has
 * to see a scene before the next tap looks for a button in it, and the garage starts with the 100
 * coins claimed in the menu.
 */
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.Gameplay;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.E2e;

/// <summary>
/// The whole way from the splash to a paused level and back to the menu with taps only: every press and release
/// falls between two frames, as a laptop's tap-to-click sends them, on a window of each shape the front end takes.
/// </summary>
public sealed class QuickTapTourTests : IDisposable
{
    private readonly FrontEndRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    [InlineData(320, 240)]
    public void A_new_player_taps_from_the_splash_through_the_garage_and_level_selection_to_a_paused_level_and_back(int width, int height)
    {
        run.Host.SetWindowSize(width, height);
        run.Open(nameof(Scenes.Splash));
        run.Host.Frames(10);
        Tap(run.World.Ui.CanvasSize / 2f);
        run.WaitFor(nameof(Scenes.MainMenu));

        TapOn("Claim");
        Assert.Equal(100, SaveData.Instance.Coins);
        TapOn("Close");
        TapOn("Sound off");
        Assert.True(run.Shows("Sound on"));
        TapOn("Sound on");
        TapOn("Garage");
        run.WaitFor(nameof(Scenes.PlayerSelection));

        TapOn("Next");
        Assert.Equal(1, PlayerSelection.instance!.current);
        // The purchase has to fail here, because the player holds just the 100 coins claimed
        // earlier.
        TapOn("Buy");
        Assert.True(PlayerSelection.instance.LowBalance!.ActiveSelf);
        TapOn("OK");
        TapOn("Previous");
        TapOn("Sound off");
        TapOn("Sound on");
        TapOn("Customize");
        run.Host.Frames(30);
        TapOn("TYRES tab");
        TapOn("SPORT");
        Assert.True(run.Shows("Buy"), "a paid part offers its buy button");
        TapOn("Done");
        TapOn("Play");
        run.WaitFor(nameof(Scenes.LevelSelection));

        TapOn("CAREER");
        TapOn("Rain");
        run.Host.Frames(30);
        TapOn("1");
        run.WaitFor(nameof(Scenes.Gameplay));

        run.Host.Frames(30);
        TapOn("Go");
        TapOn("Pause");
        Assert.True(GameController.instance!.Game_Elements.PauseMenu!.ActiveInScene);
        TapOn("Main menu");
        run.WaitFor(nameof(Scenes.MainMenu));
    }

    /// <summary>
    /// The press count must grow and the last pressed button must be this one, so a tap that lands
    /// on something else fails here, by name, and not in a later wait. The closing frame gives the
    /// press time to act before the caller looks at the result.
    /// </summary>
    private void TapOn(string name)
    {
        var button = run.Button(name);
        var rect = button.RectInCanvas;
        var pressesBefore = run.World.Ui.PressCount;
        Tap(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        Assert.True(run.World.Ui.PressCount > pressesBefore && run.World.Ui.LastPressed == button, $"a tap on {name} was not taken");
        run.Host.Frame();
    }

    private void Tap(System.Numerics.Vector2 canvasPoint)
    {
        // The pointer gets a frame of its own to arrive before the tap.
        run.Host.Input.MovePointer(run.World.Ui.CanvasToWindow(canvasPoint));
        run.Host.Frame();
        run.Host.Input.Tap();
        run.Host.Frame();
    }
}
