using Terminus.Engine.Audio;

namespace Terminus.Game.Sound;

/// <summary>
/// A tiny additive synthesizer writing into one buffer. Notes that run past the end wrap to the
/// start, so a buffer rendered as a loop has no click at its seam. Notes are only written down as they are
/// added; the buffer is rendered when the clip's samples are first read.
/// </summary>
public sealed class Synth(float seconds)
{
    public const int SampleRate = 22050;

    private readonly int sampleCount = Math.Max(1, (int)(seconds * SampleRate));
    private readonly List<Action<float[]>> parts = [];
    private uint noiseState = 0x9E3779B9u;

    public float Seconds => sampleCount / (float)SampleRate;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Adds one note with an attack/release envelope; <paramref name="slideTo"/> glides the pitch.</summary>
    public void Note(float start, float duration, float frequency, float volume, Waveform waveform,
        float attack = 0.01f, float release = 0.08f, float slideTo = 0f) =>
        parts.Add(samples => RenderNote(samples, start, duration, frequency, volume, waveform, attack, release, slideTo));

    private static void RenderNote(float[] samples, float start, float duration, float frequency, float volume, Waveform waveform,
        float attack, float release, float slideTo)
    {
        var first = (int)(start * SampleRate);
        var count = (int)((duration + release) * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var pitch = slideTo > 0f ? frequency + (slideTo - frequency) * Math.Min(1f, t / Math.Max(duration, 1e-3f)) : frequency;
            phase += 2.0 * Math.PI * pitch / SampleRate;
            var value = Shape(waveform, phase, t) * Envelope(t, duration, attack, release) * volume;
            samples[(first + i) % samples.Length] += value;
        }
    }

    /// <summary>Adds a chord of MIDI notes, each at the same volume.</summary>
    public void Chord(float start, float duration, ReadOnlySpan<int> notes, float volume, Waveform waveform,
        float attack = 0.05f, float release = 0.3f)
    {
        foreach (var note in notes) Note(start, duration, Midi(note), volume, waveform, attack, release);
    }

    /// <summary>Adds softened noise, its loudness swelling slowly: a crowd murmur or rain hiss.</summary>
    public void Murmur(float volume, float smoothing, float swellHz) => parts.Add(samples => RenderMurmur(samples, volume, smoothing, swellHz));

    private void RenderMurmur(float[] samples, float volume, float smoothing, float swellHz)
    {
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            noiseState ^= noiseState << 13;
            noiseState ^= noiseState >> 17;
            noiseState ^= noiseState << 5;
            var white = noiseState / (float)uint.MaxValue * 2f - 1f;
            low += (white - low) * smoothing;
            var t = i / (float)SampleRate;
            // Whole cycles over the buffer keep the swell seamless when it loops.
            var cycles = MathF.Max(1f, MathF.Round(swellHz * Seconds));
            var swell = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * cycles * t / Seconds);
            samples[i] += low * swell * volume;
        }
    }

    /// <summary>The buffer scaled so its loudest sample is <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak = 0.8f) => new(name, sampleCount, SampleRate, () => Render(peak));

    private float[] Render(float peak)
    {
        var samples = new float[sampleCount];
        foreach (var part in parts) part(samples);
        var loudest = 0f;
        foreach (var s in samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        var gain = loudest > 0f ? peak / loudest : 0f;
        var output = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++) output[i] = samples[i] * gain;
        return output;
    }

    private static float Shape(Waveform waveform, double phase, float t) => waveform switch
    {
        Waveform.Sine => (float)Math.Sin(phase),
        Waveform.Warm => (float)(Math.Sin(phase) + 0.3 * Math.Sin(2 * phase) + 0.12 * Math.Sin(3 * phase)),
        Waveform.Reed => (float)(Math.Sin(phase) + Math.Sin(3 * phase) / 3 + Math.Sin(5 * phase) / 5 + Math.Sin(7 * phase) / 7),
        _ => (float)(Math.Sin(phase) + 0.5 * Math.Sin(2 * phase) * Math.Exp(-t * 18) + 0.25 * Math.Sin(4 * phase) * Math.Exp(-t * 30)),
    };

    private static float Envelope(float t, float duration, float attack, float release)
    {
        if (t < attack) return t / attack;
        if (t < duration) return 1f;
        return release > 0f ? MathF.Max(0f, 1f - (t - duration) / release) : 0f;
    }
}
