using Terminus.Engine.Audio;
using Terminus.Engine.Core;

namespace Terminus.Game.Sound;

/// <summary>
/// The game's one sound manager: the first one created survives every scene load, later copies
/// remove themselves, so the music carries on from scene to scene.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance;

    public AudioClip? buttonMainSound;
    public AudioClip? mainMenuSound;
    public AudioClip? gameplaySound;
    public AudioClip? offroadSound;
    public AudioClip? passengersSound;
    public AudioSource? soundSource;
    public AudioSource? backgroundSound;
    public AudioSource? paudiosource;

    protected override void Created()
    {
        if (!instance.Exists()) instance = this;
        else World.Destroy(SceneObject);
        SceneObject.SurvivesSceneLoads = true;
    }

    /// <summary>The click every screen's buttons make; silent when no sound manager exists.</summary>
    public static void PlayButtonSound()
    {
        if (instance.Exists()) instance.soundSource?.PlayOneShot(instance.buttonMainSound);
    }

    public void onButtonClickSound(AudioClip Sound) => soundSource?.PlayOneShot(Sound);

    public void playMainMenuSound() => PlayMusic(mainMenuSound);

    public void playGamePlaySound() => PlayMusic(gameplaySound);

    public void playoffroadSound() => PlayMusic(offroadSound);

    public void playPassengerSound()
    {
        if (paudiosource is null) return;
        paudiosource.Clip = passengersSound;
        paudiosource.Play();
    }

    public void offSound()
    {
        if (paudiosource is null) return;
        paudiosource.Clip = passengersSound;
        paudiosource.Stop();
    }

    private void PlayMusic(AudioClip? clip)
    {
        if (backgroundSound is null) return;
        backgroundSound.Clip = clip;
        backgroundSound.Play();
    }

    internal static void ResetClassWide() => instance = null;
}
