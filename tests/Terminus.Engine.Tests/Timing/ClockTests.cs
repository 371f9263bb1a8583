/*
 * Drives a headless host with chosen real steps and checks what the world's clock and the static
 * Time facade then report. The tests cover how steps are clamped and scaled, which time scales are
 * refused, and what a component reads from inside its own callback.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Timing;

namespace Terminus.Engine.Tests.Timing;

/// <summary>Scaled and unscaled time, the frame's step, the frame count, and the time scale.</summary>
[Collection(WorldCollection.Name)]
public sealed class ClockTests
{
    // Steps of 1/16 s add up exactly.
    [Theory]
    [InlineData(1f, 0.0625f, 4, 0.25, 0.25, 0.0625f)]
    [InlineData(0.5f, 0.0625f, 4, 0.125, 0.25, 0.03125f)]
    [InlineData(2f, 0.0625f, 2, 0.25, 0.125, 0.125f)]
    [InlineData(0f, 0.0625f, 3, 0.0, 0.1875, 0f)]
    [InlineData(1f, 0.5f, 2, 0.2, 0.2, 0.1f)]
    [InlineData(1f, -1f, 2, 0.0, 0.0, 0f)]
    [InlineData(1f, float.NaN, 2, 0.0, 0.0, 0f)]
    public void Time_counts_clamped_real_steps_scaled_by_the_time_scale(
        float timeScale, float realStep, int frames, double scaledTime, double unscaledTime, float deltaTime)
    {
        using var host = new HeadlessHost();
        World.Current.Clock.TimeScale = timeScale;
        host.Frames(frames, realStep);
        var clock = host.World.Clock;
        // A step of 0.5 is cut to 0.1, so two frames make 0.2, while negative and NaN steps count
        // as 0 yet still raise the frame count. At scale 0.5, four steps of 0.0625 make 0.25
        // unscaled and 0.125 scaled.
        Assert.Equal(scaledTime, clock.Time, 6);
        Assert.Equal(unscaledTime, clock.UnscaledTime, 6);
        Assert.Equal(deltaTime, clock.DeltaTime, 6);
        Assert.Equal(frames, clock.FrameCount);
        Assert.Equal((float)scaledTime, Time.Elapsed, 6);
        Assert.Equal((float)unscaledTime, Time.UnscaledElapsed, 6);
        Assert.Equal(frames, Time.FrameCount);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_that_cannot_run_is_refused_and_the_old_one_kept(float bad)
    {
        using var host = new HeadlessHost();
        World.Current.Clock.TimeScale = 0.5f;
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => World.Current.Clock.TimeScale = bad);
        Assert.Contains("time scale", error.Message);
        // The setter throws before it stores anything, so the 0.5 set above is still in force.
        Assert.Equal(0.5f, World.Current.Clock.TimeScale);
    }

    [Fact]
    public void Every_frame_callbacks_see_this_frames_scaled_step()
    {
        using var host = new HeadlessHost();
        var seen = new SceneObject("A").AddComponent(new StepWatcher());
        World.Current.Clock.TimeScale = 0.5f;
        host.Frame(0.0625f);
        World.Current.Clock.TimeScale = 0f;
        host.Frame(0.0625f);
        // The first frame gives 0.0625 * 0.5 = 0.03125. At scale 0 the callback still runs, with a
        // scaled step of 0 and the real step unchanged.
        Assert.Equal([(0.03125f, 0.0625f), (0f, 0.0625f)], seen.Steps);
    }

    private sealed class StepWatcher : Component
    {
        public readonly List<(float Scaled, float Unscaled)> Steps = [];

        protected internal override void EveryFrame() => Steps.Add((Time.DeltaTime, Time.UnscaledDeltaTime));
    }
}
