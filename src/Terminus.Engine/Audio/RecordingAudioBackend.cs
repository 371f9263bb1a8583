namespace Terminus.Engine.Audio;

/// <summary>
/// A silent back end that records what was played, for tests and machines without sound. The
/// history keeps the latest <paramref name="historyLimit"/> plays, so a long silent run does not grow.
/// </summary>
public sealed class RecordingAudioBackend(int historyLimit = int.MaxValue) : IAudioBackend
{
    public readonly record struct Played(string Clip, string Source, bool OneShot, bool Loop, float Volume);

    public List<Played> History { get; } = [];

    public float GlobalVolume { get; private set; } = 1f;

    public bool GlobalPaused { get; private set; }

    public void Play(AudioVoice voice)
    {
        if (History.Count >= Math.Max(historyLimit, 1)) History.RemoveAt(0);
        History.Add(new Played(voice.Clip.Name, voice.Source.SceneObject.Name, voice.OneShot, voice.Loop, voice.Volume));
    }

    public void Stop(AudioVoice voice) { }

    /// <summary>How often a playing voice's volume or pause state changed.</summary>
    public int UpdateCount { get; private set; }

    /// <summary>The voice of the latest change, as it was then.</summary>
    public Played? LastUpdate { get; private set; }

    public void Update(AudioVoice voice)
    {
        UpdateCount++;
        LastUpdate = new Played(voice.Clip.Name, voice.Source.SceneObject.Name, voice.OneShot, voice.Loop, voice.Volume);
    }

    public void SetGlobal(float volume, bool paused)
    {
        GlobalVolume = volume;
        GlobalPaused = paused;
    }

    public int CountOf(string clip) => History.Count(p => p.Clip == clip);
}
