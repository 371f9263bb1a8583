namespace Terminus.Game.Sound;

/// <summary>Tone colours of the synthesizer.</summary>
public enum Waveform
{
    /// <summary>Pure sine: soft pads and bass.</summary>
    Sine,
    /// <summary>Sine with a few quiet overtones: a mellow keyboard.</summary>
    Warm,
    /// <summary>Odd overtones only, a rounded square: the horn.</summary>
    Reed,
    /// <summary>Bright and fast-decaying: plucked arpeggios and the click.</summary>
    Pluck,
}
