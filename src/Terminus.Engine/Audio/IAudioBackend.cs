namespace Terminus.Engine.Audio;

/// <summary>Where sounds go: a device in the desktop host, a recorder in tests.</summary>
public interface IAudioBackend
{
    /// <summary>A voice starts: a source's clip (looping or not) or a one-shot on that source.</summary>
    void Play(AudioVoice voice);

    /// <summary>A voice ends early (stop, or its source went away).</summary>
    void Stop(AudioVoice voice);

    /// <summary>Volume or pause state of a voice changed.</summary>
    void Update(AudioVoice voice);

    /// <summary>Global volume (0..1) or global pause changed.</summary>
    void SetGlobal(float volume, bool paused);
}

/// <summary>One sound playing on a source.</summary>
public sealed class AudioVoice
{
    private readonly float[] groupVolumes;

    internal AudioVoice(AudioSource source, AudioClip clip, bool loop, bool oneShot, float volumeScale, float[] groupVolumes)
    {
        this.groupVolumes = groupVolumes;
        Source = source;
        Clip = clip;
        Loop = loop;
        OneShot = oneShot;
        VolumeScale = volumeScale;
    }

    public AudioSource Source { get; private set; }

    public AudioClip Clip { get; private set; }

    public bool Loop { get; }

    public bool OneShot { get; }

    public float VolumeScale { get; private set; }

    /// <summary>The source's volume times the one-shot's scale and the group's volume; 0 while the source is muted.</summary>
    public float Volume => Source.Volume * VolumeScale * groupVolumes[(int)Source.Group] * (Source.Mute ? 0f : 1f);

    public bool Paused { get; internal set; }

    /// <summary>The volume the back end was last given.</summary>
    internal float SentVolume;

    /// <summary>Seconds played so far.</summary>
    public float Position { get; internal set; }

    /// <summary>Backend-specific handle (a device sound, for example).</summary>
    public object? BackendData { get; set; }

    /// <summary>An ended one-shot's voice, started again for another one-shot.</summary>
    internal AudioVoice Restart(AudioSource source, AudioClip clip, float volumeScale)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        Paused = false;
        Position = 0f;
        BackendData = null;
        return this;
    }
}
