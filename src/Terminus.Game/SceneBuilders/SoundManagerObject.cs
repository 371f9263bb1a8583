/*
 * Builds one root object with the SoundManager on it, fills in its clip fields from SoundBank,
 * then hangs a child object under the root for each audio source the manager plays through.
 * Nothing is started here; the caller gets the manager back fully wired.
 */
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Game.Sound;

namespace Terminus.Game.SceneBuilders;

/// <summary>The sound manager as every scene that may come first holds it: three sources and the game's clips.</summary>
public static class SoundManagerObject
{
    public static SoundManager Build()
    {
        var root = new SceneObject("SoundManager");
        var manager = root.AddComponent<SoundManager>();
        manager.buttonMainSound = SoundBank.Click;
        manager.mainMenuSound = SoundBank.MenuMusic;
        manager.gameplaySound = SoundBank.GameplayMusic;
        manager.offroadSound = SoundBank.OffroadMusic;
        manager.passengersSound = SoundBank.Passengers;
        manager.soundSource = Source(root, "Effects", loop: false, volume: 0.8f);
        manager.backgroundSound = Source(root, "Music", loop: true, volume: 0.45f);
        // Source sets no group, so the other two sources keep the component's default and only
        // this one counts as music.
        manager.backgroundSound.Group = AudioGroup.Music;
        // Loops like the music: a clip started here repeats until stopped, while one on Effects
        // ends by itself.
        manager.paudiosource = Source(root, "Passengers", loop: true, volume: 0.5f);
        return manager;
    }

    /// <summary>
    /// Gives each source its own child object, so loop and volume are set independently and the
    /// source belongs to the manager's hierarchy.
    /// </summary>
    private static AudioSource Source(SceneObject root, string name, bool loop, float volume)
    {
        var source = new SceneObject(name, root.Transform).AddComponent<AudioSource>();
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
