using Terminus.Engine.Audio;

namespace Terminus.Game.Sound;

/// <summary>The short sounds of the route objects, made by the synthesizer the first time they are asked for.</summary>
public static class MissionSounds
{
    private static readonly Lazy<AudioClip> tick = new(() => Blip("typer tick", 2200f, 0.012f, 0.35f));
    private static readonly Lazy<AudioClip> coin = new(() => Arpeggio("coin chink", [88, 93]));
    private static readonly Lazy<AudioClip[]> cheers = new(() =>
    [
        Arpeggio("cheer rising", [72, 76, 79]),
        Arpeggio("cheer bright", [74, 78, 81, 86]),
        Arpeggio("cheer short", [79, 84]),
    ]);

    public static AudioClip Tick => tick.Value;

    /// <summary>A coin landing on a counter.</summary>
    public static AudioClip Coin => coin.Value;

    /// <summary>Three cheers for a route marker passed; a marker picks one at random.</summary>
    public static AudioClip[] Cheers => cheers.Value;

    private static AudioClip Blip(string name, float frequency, float length, float peak)
    {
        var synth = new Synth(length + 0.03f);
        synth.Note(0f, length, frequency, 1f, Waveform.Pluck, attack: 0.001f, release: 0.02f);
        return synth.ToClip(name, peak);
    }

    private static AudioClip Arpeggio(string name, int[] notes)
    {
        const float step = 0.07f;
        var synth = new Synth(step * notes.Length + 0.35f);
        for (var i = 0; i < notes.Length; i++)
            synth.Note(i * step, 0.12f, Synth.Midi(notes[i]), 0.6f, Waveform.Pluck, release: 0.2f);
        return synth.ToClip(name, 0.55f);
    }
}
