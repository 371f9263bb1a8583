using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;

namespace Terminus.Game.Gameplay;

/// <summary>
/// Pauses a running level on the player's behalf: when the window loses the focus (the sound stops too, until
/// the pause menu closes) and when the controls overlay opens. Getting the focus back changes nothing: the
/// pause menu waits for the player.
/// </summary>
public sealed class AutoPause : Component
{
    /// <summary>Preference: 1 (the default) pauses when the window loses the focus, 0 does not.</summary>
    public const string FocusLossKey = "pause_on_focus_loss";

    public static AutoPause? instance;

    /// <summary>The scene's pause menu: a level counts as running while it is closed.</summary>
    public SceneObject? pauseMenu;

    /// <summary>Screens during which nothing pauses (level over, leaving).</summary>
    public SceneObject[] blockers = [];

    /// <summary>The scene's own pause: time stands still and the pause menu opens.</summary>
    public Action? pause;

    private bool soundStopped;

    protected override void Created() => instance = this;

    protected override void EveryFrame()
    {
        if (soundStopped && !MenuOpen) RestoreSound();
        if (!World.Input.FocusLost || !Settings.GameplaySettings.PauseOnFocusLoss.Value || Blocked()) return;
        if (!MenuOpen) pause?.Invoke();
        if (!MenuOpen) return;
        World.Audio.Paused = true;
        soundStopped = true;
        Log.Info("The window lost the focus: the game is paused.");
    }

    /// <summary>Pauses unless the level is over, being left or already paused; true when the game is paused now.</summary>
    public bool PauseIfRunning()
    {
        if (!MenuOpen && !Blocked()) pause?.Invoke();
        return MenuOpen;
    }

    // Leaving the scene from the pause menu must not take the silence along.
    protected override void Deactivated()
    {
        if (soundStopped) RestoreSound();
    }

    private bool MenuOpen => pauseMenu.Exists() && pauseMenu.ActiveSelf;

    private void RestoreSound()
    {
        World.Audio.Paused = false;
        soundStopped = false;
    }

    private bool Blocked()
    {
        foreach (var blocker in blockers)
            if (blocker.Exists() && blocker.ActiveInScene) return true;
        return false;
    }

    internal static void ResetClassWide() => instance = null;
}
