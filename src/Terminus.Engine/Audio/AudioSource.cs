using Terminus.Engine.Core;

namespace Terminus.Engine.Audio;

/// <summary>Plays clips: one main clip (optionally looping) and any number of one-shots.</summary>
public sealed class AudioSource : Component
{
    private AudioVoice? main;

    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    public bool Mute;
    public bool PlayOnActivate;

    /// <summary>Which of the listener's group volumes scales this source (music or effects).</summary>
    public AudioGroup Group;

    private AudioSystem Audio => World.Audio;

    /// <summary>The main clip is playing (not paused); one-shots do not count.</summary>
    public bool IsPlaying => main is not null && !main.Paused && World.Audio.Voices.Contains(main);

    protected internal override void Activated()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void Deactivated() => StopAll();

    /// <summary>Starts the main clip from the beginning.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        Stop();
        main = Audio.Start(this, Clip, Loop, oneShot: false, 1f);
    }

    /// <summary>Plays a clip over whatever plays on this source.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !IsActiveAndEnabled) return;
        Audio.Start(this, oneShot, loop: false, oneShot: true, volumeScale);
    }

    public void Stop()
    {
        if (main is null) return;
        Audio.End(main);
        main = null;
    }

    public void Pause()
    {
        if (main is null || main.Paused) return;
        main.Paused = true;
        Audio.Changed(main);
    }

    public void UnPause()
    {
        if (main is null || !main.Paused) return;
        main.Paused = false;
        Audio.Changed(main);
    }

    private void StopAll()
    {
        main = null;
        foreach (var v in Audio.Voices.ToArray())
            if (v.Source == this) Audio.End(v);
    }
}
