/*
 * Checks the sample data of the clips in SoundBank directly, without a host or any playback. The
 * tables pass a delegate for each clip, so a clip is fetched inside the test that examines it. One
 * test covers name, length, sample range and loudness, another the seam of the looping clips, and
 * the last compares the opening samples of the music tracks.
 */
using Terminus.Engine.Audio;
using Terminus.Game.Sound;

namespace Terminus.Game.Tests.Sound;

public sealed class SoundBankTests
{
    public static TheoryData<string, Func<AudioClip>, float, float> Clips => new()
    {
        { "click", () => SoundBank.Click, 0.02f, 0.2f },
        { "horn", () => SoundBank.Horn, 0.3f, 1.5f },
        { "success jingle", () => SoundBank.SuccessJingle, 0.8f, 3f },
        { "failure jingle", () => SoundBank.FailureJingle, 0.8f, 3f },
        { "menu music", () => SoundBank.MenuMusic, 4f, 30f },
        { "gameplay music", () => SoundBank.GameplayMusic, 4f, 30f },
        { "offroad music", () => SoundBank.OffroadMusic, 4f, 30f },
        { "passengers", () => SoundBank.Passengers, 2f, 30f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_in_range_and_of_a_sensible_length(string name, Func<AudioClip> clip, float minSeconds, float maxSeconds)
    {
        var sound = clip();

        Assert.Equal(name, sound.Name);
        Assert.InRange(sound.Length, minSeconds, maxSeconds);
        Assert.All(sound.Samples, s => Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f));
        // Root mean square measures loudness over the whole clip, so a lone click in silence won't
        // pass. A steady sine of amplitude 0.02 gives about 0.014 and passes; one of 0.01 gives
        // about 0.007 and fails.
        var rms = MathF.Sqrt(sound.Samples.Sum(s => s * s) / sound.Samples.Length);
        Assert.True(rms > 0.01f, $"{name} is silent (rms {rms})");
    }

    public static TheoryData<string, Func<AudioClip>> Loops => new()
    {
        { "menu music", () => SoundBank.MenuMusic },
        { "gameplay music", () => SoundBank.GameplayMusic },
        { "offroad music", () => SoundBank.OffroadMusic },
        { "passengers", () => SoundBank.Passengers },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Looping_clips_join_without_a_jump(string name, Func<AudioClip> clip)
    {
        var samples = clip().Samples;

        // When a loop restarts, the first sample follows the last, and a large step between them
        // is heard as a click.
        Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.2f, $"{name} jumps at its loop seam");
    }

    [Fact]
    public void Different_tracks_are_different_music()
    {
        Assert.NotEqual(SoundBank.MenuMusic.Samples.Take(5000), SoundBank.GameplayMusic.Samples.Take(5000));
        Assert.NotEqual(SoundBank.GameplayMusic.Samples.Take(5000), SoundBank.OffroadMusic.Samples.Take(5000));
    }
}
