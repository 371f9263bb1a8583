using Terminus.Engine.Core;
using Terminus.Game.Controls;

namespace Terminus.Game.Gameplay;

/// <summary>The pause or back binding (Escape, P, pad start or east) pauses a running level and resumes a paused one, unless an advert is on screen.</summary>
public sealed class BackKeyPause : Component
{
    /// <summary>Dialogs during which the back key does nothing (level over, leaving).</summary>
    public SceneObject[] blockers = [];

    protected override void EveryFrame()
    {
        var bindings = ControlBindings.Current;
        var pressed = bindings.WasPressed(World.Input, InputAction.Pause) || bindings.WasPressed(World.Input, InputAction.Back);
        // An advert over the level has the keys: pausing under it would leave a menu waiting behind its close.
        if (!pressed || World.Ui.Focus.BackTaken || Platform.AdService.FullWindowShown) return;
        var controller = GameController.instance;
        if (!controller.Exists()) return;
        foreach (var blocker in blockers)
            if (blocker.Exists() && blocker.ActiveInScene) return;
        var pauseMenu = controller.Game_Elements.PauseMenu;
        if (pauseMenu is not null && pauseMenu.ActiveSelf) controller.resume();
        else controller.gamePause();
    }
}
