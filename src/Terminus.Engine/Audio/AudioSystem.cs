namespace Terminus.Engine.Audio;

/// <summary>
/// Playing voices and the global listener. Playback time runs on unscaled time and stands still
/// under the global pause, so what is playing is known without a device. A one-shot's voice is taken up
/// again by a later one-shot once it has ended, so a repeated effect (a wheel's ticks, a typer's clicks) allocates
/// nothing; nothing keeps a one-shot's voice but this list and the back end until it ends.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioVoice> voices = [];
    private readonly Stack<AudioVoice> endedOneShots = new(16);
    // Main voices of destroyed sources, taken up by sources that play next (a new scene's jingles).
    private readonly List<AudioVoice> endedMains = new(16);
    private readonly float[] groupVolumes = [1f, 1f];
    private float volume = 1f;
    private bool paused;

    public IAudioBackend Backend { get; private set; } = new RecordingAudioBackend(historyLimit: 256);

    public IReadOnlyList<AudioVoice> Voices => voices;

    public void UseBackend(IAudioBackend backend)
    {
        Backend = backend;
        backend.SetGlobal(volume, paused);
    }

    /// <summary>Global volume, clamped to 0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Backend.SetGlobal(volume, paused);
        }
    }

    /// <summary>The volume of one group of sources, 0..1; every voice of the group follows at once.</summary>
    public float GroupVolume(AudioGroup group) => groupVolumes[(int)group];

    /// <summary>Sets a group's volume (clamped to 0..1, NaN counts as 0); playing voices of the group follow at once.</summary>
    public void SetGroupVolume(AudioGroup group, float value)
    {
        groupVolumes[(int)group] = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        foreach (var voice in voices)
            if (voice.Volume != voice.SentVolume) Changed(voice);
    }

    /// <summary>Global pause of every voice.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            paused = value;
            Backend.SetGlobal(volume, paused);
        }
    }

    /// <summary>Starts a voice; <paramref name="ended"/>, a main voice of the same source that no longer plays, is taken up again if it fits.</summary>
    internal AudioVoice Start(AudioSource source, AudioClip clip, bool loop, bool oneShot, float volumeScale, AudioVoice? ended = null)
    {
        AudioVoice voice;
        if (oneShot && endedOneShots.TryPop(out var endedOneShot)) voice = endedOneShot.Restart(source, clip, volumeScale);
        else if (!oneShot && ended is { OneShot: false } main && main.Source == source && main.Loop == loop && !voices.Contains(main))
            voice = main.Restart(source, clip, volumeScale);
        else if (!oneShot && TakeEndedMain(loop) is { } taken) voice = taken.Restart(source, clip, volumeScale);
        else voice = new AudioVoice(source, clip, loop, oneShot, volumeScale, groupVolumes);
        voices.Add(voice);
        voice.SentVolume = voice.Volume;
        Backend.Play(voice);
        return voice;
    }

    internal void End(AudioVoice voice)
    {
        if (!voices.Remove(voice)) return;
        Backend.Stop(voice);
        Retire(voice);
    }

    private void Retire(AudioVoice voice)
    {
        if (voice.OneShot) endedOneShots.Push(voice);
    }

    /// <summary>The last main voice of a source being destroyed, which nothing else holds then: the next source to play takes it up.</summary>
    internal void Release(AudioVoice voice)
    {
        if (!voice.OneShot && !voices.Contains(voice) && !endedMains.Contains(voice)) endedMains.Add(voice);
    }

    private AudioVoice? TakeEndedMain(bool loop)
    {
        for (var i = endedMains.Count - 1; i >= 0; i--)
        {
            if (endedMains[i].Loop != loop) continue;
            var voice = endedMains[i];
            endedMains.RemoveAt(i);
            return voice;
        }
        return null;
    }

    internal void Changed(AudioVoice voice)
    {
        voice.SentVolume = voice.Volume;
        Backend.Update(voice);
    }

    /// <summary>
    /// Once per frame, after the after-every-frame callbacks: a source's changed volume or mute reaches the
    /// back end, then playback moves on by the unscaled step (not while globally paused).
    /// </summary>
    internal void Advance(float step)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            // Volume and Mute are plain fields on the source, so a change is only seen here.
            if (v.Volume != v.SentVolume) Changed(v);
            if (paused || v.Paused) continue;
            v.Position += step;
            if (v.Position < v.Clip.Length) continue;
            if (v.Loop) v.Position %= Math.Max(v.Clip.Length, 1e-3f);
            else
            {
                voices.RemoveAt(i);
                Backend.Stop(v);
                Retire(v);
            }
        }
    }
}
