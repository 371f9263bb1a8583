using Terminus.Engine.Core;
using Terminus.Engine.Timing;
using Terminus.Game.Controls;
using Terminus.Game.Sound;

namespace Terminus.Game.Gameplay.Race;

/// <summary>The race scene's pause menu: pause, resume, restart the race and leave to the main menu; the pause binding or the back key opens and closes it.</summary>
public sealed class RacePause : Component
{
    public SceneObject? pauseMenu;

    /// <summary>Loads the race scene again: the same race level from the grid.</summary>
    public SceneObject? restartLoading;

    public SceneObject? mainMenuLoading;

    /// <summary>Screens during which the back key does nothing (the result panel, leaving).</summary>
    public SceneObject[] blockers = [];

    protected override void EveryFrame()
    {
        // The pause binding (Escape or P, pad start) as in a level, and the back key.
        var pressed = World.Input.BackPressed || ControlBindings.Current.WasPressed(World.Input, InputAction.Pause);
        if (!pressed || World.Ui.Focus.BackTaken) return;
        foreach (var blocker in blockers)
            if (blocker.Exists() && blocker.ActiveInScene) return;
        if (pauseMenu is { ActiveSelf: true }) Resume();
        else Pause();
    }

    public void Pause()
    {
        World.Clock.TimeScale = 0f;
        pauseMenu?.SetActive(true);
    }

    public void Resume()
    {
        World.Clock.TimeScale = 1f;
        pauseMenu?.SetActive(false);
    }

    public void Restart() => Leave(restartLoading);

    public void MainMenu() => Leave(mainMenuLoading);

    private void Leave(SceneObject? loading)
    {
        SoundManager.PlayButtonSound();
        pauseMenu?.SetActive(false);
        World.Clock.TimeScale = 1f;
        loading?.SetActive(true);
    }
}
