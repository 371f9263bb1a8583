using Terminus.Engine.Core;

namespace Terminus.Game.Gameplay;

/// <summary>The back key (Escape) pauses a running level and resumes a paused one.</summary>
public sealed class BackKeyPause : Component
{
    /// <summary>Dialogs during which the back key does nothing (level over, leaving).</summary>
    public SceneObject[] blockers = [];

    protected override void EveryFrame()
    {
        if (!World.Input.BackPressed || World.Ui.Focus.BackTaken) return;
        var controller = GameController.instance;
        if (!controller.Exists()) return;
        foreach (var blocker in blockers)
            if (blocker.Exists() && blocker.ActiveInScene) return;
        var pauseMenu = controller.Game_Elements.PauseMenu;
        if (pauseMenu is not null && pauseMenu.ActiveSelf) controller.resume();
        else controller.gamePause();
    }
}
