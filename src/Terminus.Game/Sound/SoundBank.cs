/*
 * Describes each sound as a list of notes on a Synth and hands the result out as a clip. A
 * property read runs its Build method once through a Lazy and returns that same clip from then on.
 * The build only records notes; the samples are computed when the clip's data is first read. Synth
 * scales the finished buffer to the peak given to ToClip, so note volumes count only against each
 * other within one sound. A tail that runs past the buffer's end is added at its start, which is
 * what lets the music tracks loop without a gap.
 */
using Terminus.Engine.Audio;

namespace Terminus.Game.Sound;

/// <summary>
/// Every sound of the game, synthesized once on first use. Music tracks are seamless loops of a
/// few bars; the effects and jingles are one-shots.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Lazy's default mode runs the builder once even when several threads ask together, and it
    /// keeps an exception thrown there, so a failed build fails again on each later read.
    /// </summary>
    private static readonly Lazy<AudioClip> click = new(BuildClick);
    private static readonly Lazy<AudioClip> menuMusic = new(BuildMenuMusic);
    private static readonly Lazy<AudioClip> gameplayMusic = new(BuildGameplayMusic);
    private static readonly Lazy<AudioClip> offroadMusic = new(BuildOffroadMusic);
    private static readonly Lazy<AudioClip> passengers = new(BuildPassengers);
    private static readonly Lazy<AudioClip> horn = new(BuildHorn);
    private static readonly Lazy<AudioClip> success = new(BuildSuccess);
    private static readonly Lazy<AudioClip> failure = new(BuildFailure);
    private static readonly Lazy<AudioClip> impact = new(BuildImpact);
    private static readonly Lazy<AudioClip> wheelTick = new(BuildWheelTick);

    public static AudioClip Click => click.Value;
    public static AudioClip MenuMusic => menuMusic.Value;
    public static AudioClip GameplayMusic => gameplayMusic.Value;
    public static AudioClip OffroadMusic => offroadMusic.Value;
    public static AudioClip Passengers => passengers.Value;
    public static AudioClip Horn => horn.Value;
    public static AudioClip SuccessJingle => success.Value;
    public static AudioClip FailureJingle => failure.Value;
    public static AudioClip Impact => impact.Value;
    public static AudioClip WheelTick => wheelTick.Value;

    // The reward wheel's peg flicking past the pointer: a dry, woody knock.
    private static AudioClip BuildWheelTick()
    {
        var synth = new Synth(0.05f);
        synth.Note(0f, 0.008f, 950f, 1f, Waveform.Pluck, attack: 0.001f, release: 0.025f);
        synth.Note(0f, 0.004f, 2600f, 0.3f, Waveform.Pluck, attack: 0.001f, release: 0.01f);
        return synth.ToClip("wheel tick", 0.5f);
    }

    // A body-shaking thud with a short metallic clank on top: the bus meeting a wall.
    private static AudioClip BuildImpact()
    {
        var synth = new Synth(0.45f);
        synth.Note(0f, 0.3f, 62f, 1f, Waveform.Sine, attack: 0.002f, release: 0.25f);
        synth.Note(0f, 0.12f, 131f, 0.6f, Waveform.Reed, attack: 0.001f, release: 0.12f);
        synth.Note(0.005f, 0.05f, 1180f, 0.35f, Waveform.Pluck, attack: 0.001f, release: 0.15f);
        synth.Note(0.02f, 0.04f, 1730f, 0.2f, Waveform.Pluck, attack: 0.001f, release: 0.1f);
        return synth.ToClip("impact", 0.9f);
    }

    /// <summary>
    /// A note sounds for its duration plus its release, here 0.012 + 0.03 = 0.042 s, which ends
    /// inside the 0.06 s buffer.
    /// </summary>
    private static AudioClip BuildClick()
    {
        var synth = new Synth(0.06f);
        synth.Note(0f, 0.012f, 1400f, 1f, Waveform.Pluck, attack: 0.001f, release: 0.03f);
        return synth.ToClip("click", 0.6f);
    }

    // I - vi - IV - V in C, one chord a bar at 90 beats a minute, with a slow arpeggio on top.
    private static AudioClip BuildMenuMusic()
    {
        const float bar = 4 * 60f / 90f;
        // The length must stay a whole number of bars, one for each chord, or the loop loses its
        // beat: 4 bars of 2.67 s make 10.67 s.
        var synth = new Synth(bar * 4);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        for (var b = 0; b < chords.Length; b++)
        {
            var start = b * bar;
            // Held 2.4 s with a 0.5 s release, each chord fades about 0.23 s into the next bar;
            // the last one fades into the first bar through the wrap.
            synth.Chord(start, bar * 0.9f, chords[b], 0.16f, Waveform.Warm, attack: 0.25f, release: 0.5f);
            synth.Note(start, bar * 0.9f, Synth.Midi(chords[b][0] - 12), 0.3f, Waveform.Sine, attack: 0.05f, release: 0.3f);
            for (var step = 0; step < 8; step++)
            {
                // Steps run through the chord an octave up, and the last two jump one octave more:
                // for 60, 64, 67 that gives 72, 76, 79, 72, 76, 79, 84, 88.
                var note = chords[b][step % 3] + 12 + (step >= 6 ? 12 : 0);
                synth.Note(start + step * bar / 8, bar / 10, Synth.Midi(note), 0.12f, Waveform.Pluck, release: 0.25f);
            }
        }
        return synth.ToClip("menu music", 0.7f);
    }

    // A brisk city groove in G at 118 beats a minute: walking bass, off-beat chords, a plucked line.
    private static AudioClip BuildGameplayMusic()
    {
        const float beat = 60f / 118f;
        var synth = new Synth(beat * 16);
        int[][] chords = [[55, 59, 62], [52, 55, 59], [48, 52, 55], [50, 54, 57]];
        // One note a beat, read at b * 4 + i, so it needs 16 entries for four bars of four beats;
        // a shorter list would throw when the track is built.
        int[] melody = [74, 71, 67, 71, 72, 69, 64, 67, 72, 67, 64, 67, 69, 66, 62, 66];
        for (var b = 0; b < 4; b++)
        {
            var chord = chords[b];
            for (var i = 0; i < 4; i++)
            {
                var start = (b * 4 + i) * beat;
                // The third beat of a bar moves up a fifth: the first chord gives 43, 43, 50, 43.
                var bass = chord[0] - 12 + (i == 2 ? 7 : 0);
                synth.Note(start, beat * 0.7f, Synth.Midi(bass), 0.35f, Waveform.Sine, attack: 0.005f, release: 0.08f);
                synth.Chord(start + beat / 2, beat * 0.25f, chord, 0.08f, Waveform.Warm, attack: 0.01f, release: 0.1f);
                synth.Note(start, beat * 0.4f, Synth.Midi(melody[b * 4 + i]), 0.14f, Waveform.Pluck, release: 0.2f);
            }
        }
        return synth.ToClip("gameplay music", 0.7f);
    }

    // Open fifths in D with a steady low pulse: wide and earthy for the dirt tracks.
    private static AudioClip BuildOffroadMusic()
    {
        const float beat = 60f / 100f;
        var synth = new Synth(beat * 16);
        int[] roots = [50, 50, 48, 45];
        for (var b = 0; b < roots.Length; b++)
        {
            var start = b * 4 * beat;
            // Root, fifth and octave without a third leave the harmony neither major nor minor.
            synth.Chord(start, beat * 3.8f, [roots[b], roots[b] + 7, roots[b] + 12], 0.12f, Waveform.Warm, attack: 0.2f, release: 0.4f);
            for (var i = 0; i < 8; i++)
                synth.Note(start + i * beat / 2, beat * 0.2f, Synth.Midi(roots[b] - 12), i % 2 == 0 ? 0.35f : 0.2f, Waveform.Sine, attack: 0.005f, release: 0.06f);
            // The two plucks answer each other a whole tone apart: over root 50 they are 69 and
            // then 67.
            synth.Note(start + beat, beat * 0.5f, Synth.Midi(roots[b] + 19), 0.1f, Waveform.Pluck, release: 0.3f);
            synth.Note(start + beat * 2.5f, beat * 0.5f, Synth.Midi(roots[b] + 17), 0.1f, Waveform.Pluck, release: 0.3f);
        }
        return synth.ToClip("offroad music", 0.7f);
    }

    /// <summary>
    /// The swell of 0.75 Hz makes exactly 3 cycles in 4 s, so its loudness meets itself at the loop
    /// point. The murmur is the only part, so the peak of 0.35 sets how loud it is.
    /// </summary>
    private static AudioClip BuildPassengers()
    {
        var synth = new Synth(4f);
        synth.Murmur(0.5f, smoothing: 0.05f, swellHz: 0.75f);
        return synth.ToClip("passengers", 0.35f);
    }

    // Two reedy tones a major third apart, like a real bus horn.
    private static AudioClip BuildHorn()
    {
        var synth = new Synth(0.7f);
        synth.Note(0f, 0.5f, 311f, 0.5f, Waveform.Reed, attack: 0.02f, release: 0.12f);
        synth.Note(0f, 0.5f, 392f, 0.5f, Waveform.Reed, attack: 0.02f, release: 0.12f);
        return synth.ToClip("horn", 0.75f);
    }

    /// <summary>
    /// The last of the four rising notes starts at 3 * 0.12 = 0.36 s and is held longer; the warm
    /// chord enters at that same moment, so a new spacing needs a new chord start.
    /// </summary>
    private static AudioClip BuildSuccess()
    {
        var synth = new Synth(1.6f);
        int[] rise = [72, 76, 79, 84];
        for (var i = 0; i < rise.Length; i++)
            synth.Note(i * 0.12f, i == rise.Length - 1 ? 0.6f : 0.1f, Synth.Midi(rise[i]), 0.4f, Waveform.Pluck, release: 0.35f);
        synth.Chord(0.36f, 0.7f, [60, 64, 67], 0.15f, Waveform.Warm, attack: 0.03f, release: 0.4f);
        return synth.ToClip("success jingle", 0.8f);
    }

    /// <summary>
    /// Three falling notes start 0.25 s apart, and the closing note takes the next place at 0.75 s.
    /// It glides down a semitone over its 0.5 s and stays on the lower pitch while it fades, ending
    /// at 1.55 s of 1.6 s.
    /// </summary>
    private static AudioClip BuildFailure()
    {
        var synth = new Synth(1.6f);
        int[] fall = [67, 63, 60];
        for (var i = 0; i < fall.Length; i++)
            synth.Note(i * 0.25f, 0.2f, Synth.Midi(fall[i]), 0.4f, Waveform.Warm, release: 0.2f);
        synth.Note(0.75f, 0.5f, Synth.Midi(55), 0.4f, Waveform.Warm, release: 0.3f, slideTo: Synth.Midi(54));
        return synth.ToClip("failure jingle", 0.75f);
    }
}
