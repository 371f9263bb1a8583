using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Game.Gameplay;
using Terminus.Game.Platform;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Gameplay;

/// <summary>
/// A level's dialogs answer the keyboard and the pad alone: each takes the focus on its main button as it opens,
/// the confirm binding presses it (the first key of a run only shows the focus), and the pause binding leaves
/// the pause menu again.
/// </summary>
public sealed class GameplayDialogKeysTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public GameplayDialogKeysTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Devices => new() { "keyboard", "pad" };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Objective_pause_failure_with_revive_and_completion_are_played_with_keys_alone(string device)
    {
        var pad = device == "pad";
        void Confirm()
        {
            if (pad) host.Tap(PadButton.South);
            else host.Tap(Key.Enter);
        }
        // An interstitial comes up with the failure and the completion: its close takes the back key once it unlocks.
        void CloseAdvert()
        {
            if (!AdService.FullWindowShown) return;
            host.Frames(180);
            if (pad) host.Tap(PadButton.East);
            else host.Tap(Key.Escape);
            Assert.False(AdService.FullWindowShown, $"{device}: the advert is still up");
        }
        void Answer(string what, Func<bool> done)
        {
            CloseAdvert();
            for (var tap = 0; tap < 2 && !done(); tap++) Confirm();
            Assert.True(done(), $"{device}: {what}; the focus is on {host.World.Ui.Focus.Focused?.Name}");
        }

        // Level 2 has a checkpoint before a failure zone.
        var (controller, manager) = host.LoadCareerLevel(1);
        var dialogs = controller.Game_Elements;
        Answer("the objective card closes on LET'S GO", () => !dialogs.objectivePanel!.ActiveSelf);

        if (pad) host.Tap(PadButton.Start);
        else host.Tap(Key.Escape);
        Assert.True(dialogs.PauseMenu!.ActiveSelf);
        Answer("RESUME has the focus", () => !dialogs.PauseMenu.ActiveSelf);
        Assert.Equal(1f, host.World.Clock.TimeScale);

        manager.IsReset = true;
        manager.reviveBtn!.SetActive(true);
        manager.levelFailed!.SetActive(true);
        host.Frame();
        Assert.True(host.ButtonNamed("Revive").SceneObject.ActiveInScene);
        Answer("REVIVE has the focus", () => !manager.levelFailed.ActiveSelf);

        controller.levelCompleted();
        host.RunUntil(() => dialogs.LevelComplete!.ActiveSelf, 3f);
        Answer("NEXT LEVEL has the focus", () => dialogs.LoadingScreen!.ActiveSelf);
        Assert.Empty(host.Errors);
    }
}
