using Terminus.Engine.Core;
using Terminus.Game.Sound;
using Terminus.Game.State;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// The plain main menu: honours the sound switch, plays the menu music and starts the career at the
/// highest open level through its loading screen.
/// </summary>
public sealed class StartMenu : Component
{
    public SceneObject? loadingScreen;
    public int playableLevels = 10;

    protected override void FirstFrame()
    {
        SoundSwitch.ApplyStored();
        if (SoundManager.instance.Exists()) SoundManager.instance.playMainMenuSound();
    }

    public void PlayCareer()
    {
        SoundManager.PlayButtonSound();
        PlayChoices.Mode = PlayMode.Career;
        PlayChoices.SetLevelIndex(PlayMode.Career, Math.Clamp(PlayChoices.Progress(PlayMode.Career) - 1, 0, playableLevels - 1));
        loadingScreen?.SetActive(true);
    }
}
