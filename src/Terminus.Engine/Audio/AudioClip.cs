namespace Terminus.Engine.Audio;

/// <summary>
/// Mono samples in -1..1 at a sample rate. A clip made from a render function makes its samples the first time
/// they are read, so a run that never plays it (no sound device, <c>--mute</c>) never pays for them; its length is
/// known from the start.
/// </summary>
public sealed class AudioClip
{
    private readonly int sampleCount;
    private Func<float[]>? render;
    private float[]? samples;

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, samples.Length, sampleRate, null) => this.samples = samples;

    /// <summary>A clip whose <paramref name="render"/> runs once, on the first read of <see cref="Samples"/>, and must return <paramref name="sampleCount"/> samples.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]>? render)
    {
        Name = name;
        this.sampleCount = sampleCount >= 0 ? sampleCount : throw new ArgumentOutOfRangeException(nameof(sampleCount));
        SampleRate = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.render = render;
    }

    public string Name { get; }

    public float[] Samples
    {
        get
        {
            if (samples is not null) return samples;
            var made = render?.Invoke() ?? [];
            if (made.Length != sampleCount)
                throw new InvalidOperationException($"Clip {Name} rendered {made.Length} samples instead of {sampleCount}.");
            render = null;
            return samples = made;
        }
    }

    public int SampleRate { get; }

    public float Length => sampleCount / (float)SampleRate;

    public override string ToString() => Name;
}
