using Terminus.Engine.Core;

namespace Terminus.Engine.Audio;

/// <summary>Plays clips: one main clip (optionally looping) and any number of one-shots.</summary>
public sealed class AudioSource : Component
{
    private AudioVoice? main;
    // The main clip's last voice once it was stopped by a deactivation: the next play takes it up again (a dialog's
    // jingle), so playing allocates nothing.
    private AudioVoice? retired;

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

    // Its last voice goes to whatever source plays next, in this scene or the next one.
    protected internal override void Destroyed()
    {
        if ((main ?? retired) is { } last) Audio.Release(last);
        main = null;
        retired = null;
    }

    /// <summary>Starts the main clip from the beginning.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        var ended = main ?? retired;
        Stop();
        main = Audio.Start(this, Clip, Loop, oneShot: false, 1f, ended);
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
        retired = main ?? retired;
        main = null;
        // Backwards by index, as ending a voice takes it off the list.
        var voices = Audio.Voices;
        for (var i = voices.Count - 1; i >= 0; i--)
            if (i < voices.Count && voices[i].Source == this) Audio.End(voices[i]);
    }
}
