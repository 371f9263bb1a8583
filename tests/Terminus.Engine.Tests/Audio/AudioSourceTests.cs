/*
 * Exercises AudioSource playback without a sound device. Each test builds a HeadlessHost, puts
 * sources on scene objects, and moves time on by running frames. Results are read from two sides:
 * host.Audio records what the back end was told (plays, updates, global state), while
 * World.Audio.Voices lists what is sounding now. A play stays in the history after its voice has
 * ended, so the two are checked separately. The tests use the current world, and the shared
 * collection keeps them from running in parallel with others in it.
 */
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Timing;

namespace Terminus.Engine.Tests.Audio;

/// <summary>Sources, voices and the global listener as the recording back end and the voice list see them.</summary>
[Collection(WorldCollection.Name)]
public sealed class AudioSourceTests
{
    // Half a second at 100 samples a second: 30 frames of 1/60 s.
    private static AudioClip HalfSecond(string name) => new(name, new float[50], 100);

    /// <summary>
    /// The new object belongs to the current world, so a host must exist before this is called.
    /// </summary>
    private static AudioSource Source(string name, AudioClip? clip = null, bool loop = false)
    {
        var source = new SceneObject(name).AddComponent(new AudioSource());
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// The clip lasts 0.5 s: 0.4 s is inside it and 0.6 s past it. The looping rows run past the
    /// end, the last one for six lengths.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4f, true)]
    [InlineData(false, 0.6f, false)]
    [InlineData(true, 0.6f, true)]
    [InlineData(true, 3f, true)]
    public void A_clip_plays_for_its_length_unless_it_loops(bool loop, float seconds, bool stillPlaying)
    {
        using var host = new HeadlessHost();
        var source = Source("Horn", HalfSecond("horn"), loop);
        host.Frame();

        source.Play();
        host.RunSeconds(seconds);

        // The history holds one entry even after several loops, so a loop is not reported as a new
        // play. The values are clip, object name, one-shot flag, loop flag and volume.
        Assert.Equal([new RecordingAudioBackend.Played("horn", "Horn", false, loop, 1f)], host.Audio.History);
        Assert.Equal(stillPlaying, source.IsPlaying);
        Assert.Equal(stillPlaying ? 1 : 0, host.World.Audio.Voices.Count);
    }

    [Theory]
    [InlineData("global pause")]
    [InlineData("source pause")]
    public void Paused_playback_stands_still_and_goes_on_where_it_was(string how)
    {
        using var host = new HeadlessHost();
        var source = Source("Radio", HalfSecond("tune"));
        host.Frame();
        source.Play();
        host.RunSeconds(0.25f);

        if (how == "global pause") host.World.Audio.Paused = true;
        else source.Pause();
        host.RunSeconds(2f);
        // Two seconds would have ended the half-second clip, so the surviving voice shows that its
        // position stood still. The two pauses differ in IsPlaying: it stays true under the global
        // pause and turns false when the source itself is paused.
        Assert.Single(host.World.Audio.Voices);
        Assert.Equal(how == "global pause", source.IsPlaying);

        if (how == "global pause") host.World.Audio.Paused = false;
        else source.UnPause();
        // Played time is now 0.25 + 0.15 = 0.40 s, still inside the clip; the next 0.2 s brings it
        // to 0.60 s and ends it.
        host.RunSeconds(0.15f);
        Assert.True(source.IsPlaying, "the clip ended early: it played on while paused");
        host.RunSeconds(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playback_runs_on_unscaled_time()
    {
        using var host = new HeadlessHost();
        var source = Source("Jingle", HalfSecond("jingle"));
        host.Frame();
        // With a scale of zero, scaled time stands still, so the clip can end only if voices
        // advance by unscaled time.
        World.Current.Clock.TimeScale = 0f;

        source.Play();
        host.RunSeconds(0.6f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_sound_over_the_main_clip_and_do_not_count_as_playing()
    {
        using var host = new HeadlessHost();
        var source = Source("Bus", HalfSecond("engine"), loop: true);
        host.Frame();

        source.PlayOneShot(HalfSecond("door"), 0.5f);
        // A one-shot is already sounding here, yet IsPlaying is false because it follows the main
        // clip alone.
        Assert.False(source.IsPlaying);
        source.Play();
        source.PlayOneShot(HalfSecond("bell"));

        Assert.Equal(
            [
                new RecordingAudioBackend.Played("door", "Bus", true, false, 0.5f),
                new RecordingAudioBackend.Played("engine", "Bus", false, true, 1f),
                new RecordingAudioBackend.Played("bell", "Bus", true, false, 1f),
            ],
            host.Audio.History);
        Assert.Equal(3, host.World.Audio.Voices.Count);
        // Stop ends the looping main voice and leaves the door and bell one-shots, so the count
        // falls from three to two.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(2, host.World.Audio.Voices.Count);
    }

    [Fact]
    public void A_repeated_one_shot_allocates_nothing_once_warm_and_each_play_is_its_own_voice()
    {
        using var host = new HeadlessHost();
        var tick = new AudioClip("tick", new float[5], 100);
        var left = Source("Left");
        var right = Source("Right");
        host.Frame();
        // Room is reserved up front so that the recording list does not grow during the
        // measurement and count as an allocation of the playback.
        host.Audio.History.Capacity = 1024;
        // One tick every fourth frame on alternating sources, each ended (0.05 s) before the next starts.
        var frame = 0;
        void Ticks(int frames)
        {
            for (var i = 0; i < frames; i++, frame++)
            {
                // Frames 0, 8, 16 play on the left at full volume and frames 4, 12, 20 on the
                // right at half, so a voice taking over an earlier one's state would show a wrong
                // source or scale.
                if (frame % 4 == 0) (frame % 8 == 0 ? left : right).PlayOneShot(tick, frame % 8 == 0 ? 1f : 0.5f);
                host.Frame();
            }
        }
        // Ten warm-up ticks, five per source, let first-use allocations happen before the byte
        // count is taken; the measured stretch then plays thirty more.
        Ticks(40);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Ticks(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);

        // The last measured tick has ended by now, so the list holds just these two. Source, scale
        // and a position of zero show that nothing is left over from earlier plays.
        left.PlayOneShot(tick);
        right.PlayOneShot(tick, 0.5f);
        Assert.Equal([(left, 1f), (right, 0.5f)], host.World.Audio.Voices.Select(v => (v.Source, v.VolumeScale)));
        Assert.All(host.World.Audio.Voices, v => Assert.Equal(0f, v.Position));
        Assert.Equal(new RecordingAudioBackend.Played("tick", "Right", true, false, 0.5f), host.Audio.History[^1]);
    }

    /// <summary>
    /// Each case silences the source by another route. Destroying is followed by a frame, so that
    /// the removal has been carried out before the test tries to play again.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost, AudioSource>> SilencingChanges => new()
    {
        { "object deactivated", (_, s) => s.SceneObject.SetActive(false) },
        { "component disabled", (_, s) => s.Enabled = false },
        { "object destroyed", (h, s) => { h.World.Destroy(s.SceneObject); h.Frame(); } },
    };

    [Theory]
    [MemberData(nameof(SilencingChanges))]
    public void A_source_that_goes_away_ends_all_its_voices_and_cannot_start_new_ones(string change, Action<HeadlessHost, AudioSource> silence)
    {
        using var host = new HeadlessHost();
        var source = Source("Bus", HalfSecond("engine"), loop: true);
        var other = Source("Stop", HalfSecond("chime"), loop: true);
        host.Frame();
        source.Play();
        source.PlayOneShot(HalfSecond("door"));
        other.Play();

        silence(host, source);
        // Both calls must have no effect: the history below has neither a second engine nor the
        // horn. The other source's chime keeps sounding, which shows that only the silenced
        // source's voices end.
        source.Play();
        source.PlayOneShot(HalfSecond("horn"));

        Assert.False(source.IsPlaying, change);
        Assert.Equal([other], host.World.Audio.Voices.Select(v => v.Source));
        Assert.Equal(["engine", "door", "chime"], host.Audio.History.Select(p => p.Clip));
    }

    [Fact]
    public void Play_on_activate_starts_with_every_activation()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Rain");
        // Switched off before the source is added, so that adding it is not itself an activation;
        // the empty history after a frame confirms this.
        obj.SetActive(false);
        var source = obj.AddComponent(new AudioSource { Clip = HalfSecond("rain"), Loop = true, PlayOnActivate = true });
        host.Frame();
        Assert.Empty(host.Audio.History);

        // Two activations give two plays in the history, but the deactivation between them ends
        // the first voice, so one remains.
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.True(source.IsPlaying);
        Assert.Equal(2, host.Audio.CountOf("rain"));
        Assert.Single(host.World.Audio.Voices);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void The_global_volume_is_clamped_and_reaches_every_back_end(float asked, float used)
    {
        using var host = new HeadlessHost();
        // Values outside 0 to 1 are pulled to the nearer end, -1 to 0 and 3 to 1, and the back end
        // receives the clamped value, not the one asked for.
        host.World.Audio.Volume = asked;
        host.World.Audio.Paused = true;
        Assert.Equal(used, host.World.Audio.Volume);
        Assert.Equal((used, true), (host.Audio.GlobalVolume, host.Audio.GlobalPaused));

        // A back end that comes later (the sound device) starts from the same state.
        var device = new RecordingAudioBackend();
        host.World.Audio.UseBackend(device);
        Assert.Equal((used, true), (device.GlobalVolume, device.GlobalPaused));
    }

    [Fact]
    public void A_voice_is_as_loud_as_its_source_times_its_scale_and_silent_when_muted()
    {
        using var host = new HeadlessHost();
        var source = Source("Bus", HalfSecond("engine"), loop: true);
        source.Volume = 0.8f;
        host.Frame();
        source.Play();
        source.PlayOneShot(HalfSecond("door"), 0.5f);

        // The main voice has scale 1, giving 0.8 × 1 = 0.8, and the one-shot gives 0.8 × 0.5 =
        // 0.4. Both follow the source while sounding, so muting silences them at once.
        Assert.Equal([0.8f, 0.4f], host.World.Audio.Voices.Select(v => v.Volume));
        source.Mute = true;
        Assert.Equal([0f, 0f], host.World.Audio.Voices.Select(v => v.Volume));
    }

    [Theory]
    [InlineData("volume")]
    [InlineData("mute")]
    public void A_changed_source_field_reaches_the_back_end_once_within_the_frame(string field)
    {
        using var host = new HeadlessHost();
        var source = Source("Bus", HalfSecond("engine"), loop: true);
        host.Frame();
        source.Play();
        host.Frames(3);
        // Frames without a change send no update, so the single update counted later comes from
        // the field set below.
        Assert.Equal(0, host.Audio.UpdateCount);

        if (field == "volume") source.Volume = 0.3f;
        else source.Mute = true;
        host.Frame();
        // Three further frames would expose a change that is sent again each frame instead of
        // once.
        host.Frames(3);

        Assert.Equal(1, host.Audio.UpdateCount);
        Assert.Equal(field == "volume" ? 0.3f : 0f, host.Audio.LastUpdate!.Value.Volume);
    }

    [Fact]
    public void A_group_volume_scales_the_voices_of_its_sources_at_once_and_leaves_the_other_group()
    {
        using var host = new HeadlessHost();
        var music = Source("Music", HalfSecond("tune"), loop: true);
        music.Group = AudioGroup.Music;
        music.Volume = 0.5f;
        var effects = Source("Effects", HalfSecond("click"), loop: true);
        host.Frame();
        music.Play();
        effects.Play();

        host.World.Audio.SetGroupVolume(AudioGroup.Music, 0.4f);

        // The source's 0.5 times the group's 0.4 gives 0.2. No frame runs in between, so setting
        // the group volume itself must send the update.
        Assert.Equal(new RecordingAudioBackend.Played("tune", "Music", false, true, 0.2f), host.Audio.LastUpdate);
        Assert.Equal([0.2f, 1f], host.World.Audio.Voices.Select(v => v.Volume));
        // NaN must be stored as 0, since a NaN volume would spread through each product it enters.
        host.World.Audio.SetGroupVolume(AudioGroup.Effects, float.NaN);
        Assert.Equal(0f, host.World.Audio.GroupVolume(AudioGroup.Effects));
        // A voice started later plays at its group's volume from the start.
        effects.PlayOneShot(HalfSecond("bang"));
        Assert.Equal(0f, host.Audio.History[^1].Volume);
    }
}
