/*
 * Checks a table of work kinds against a stopped game clock. A case adds a Counters component,
 * lets one normal frame pass, sets the time scale to 0, arms its work and compares the count
 * before and after 30 frames. The scale then returns to 1 and the count must rise, which shows
 * that the work was held back and not lost.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Timing;

namespace Terminus.Engine.Tests.Timing;

/// <summary>At time scale 0 scaled waits, calls and fixed steps stand still; every-frame work goes on.</summary>
[Collection(WorldCollection.Name)]
public sealed class TimeScaleZeroTests
{
    public sealed class Counters : Component
    {
        public int EveryFrames, FixedSteps;

        protected internal override void EveryFrame() => EveryFrames++;

        protected internal override void FixedStep() => FixedSteps++;
    }

    /// <summary>
    /// Calls the factory on each pass, so the routine gets a new wait every time round. The tick
    /// comes after the yield, so the tick count equals the number of finished waits.
    /// </summary>
    private static IEnumerator<Wait> Loop(Func<Wait> wait, Action tick)
    {
        while (true)
        {
            yield return wait();
            tick();
        }
    }

    // Each case arms one kind of work and returns a counter of how often it ran.
    public static TheoryData<string, Func<Counters, Func<int>>, bool> Kinds => new()
    {
        { "seconds wait", c => { var n = 0; c.StartRoutine(Loop(() => Wait.Seconds(0.05f), () => n++)); return () => n; }, true },
        { "delayed call", c => { var n = 0; c.Invoke(() => n++, 0.05f); return () => n; }, true },
        { "repeating call", c => { var n = 0; c.InvokeRepeating(() => n++, 0.05f, 0.05f); return () => n; }, true },
        { "fixed step", c => () => c.FixedSteps, true },
        { "every frame", c => () => c.EveryFrames, false },
        { "next-frame wait", c => { var n = 0; c.StartRoutine(Loop(() => Wait.NextFrame, () => n++)); return () => n; }, false },
        { "end-of-frame wait", c => { var n = 0; c.StartRoutine(Loop(() => Wait.EndOfFrame, () => n++)); return () => n; }, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Work_stands_still_or_goes_on_at_time_scale_zero(string kind, Func<Counters, Func<int>> arm, bool standsStill)
    {
        using var host = new HeadlessHost();
        var counters = new SceneObject("A").AddComponent(new Counters());
        host.Frame();
        World.Current.Clock.TimeScale = 0f;
        var count = arm(counters);
        // FixedSteps and EveryFrames may already have counted during the frame at normal speed, so
        // the baseline is read here and subtracted.
        var before = count();
        host.Frames(30);
        var during = count() - before;
        Assert.True(standsStill ? during == 0 : during >= 30, $"{kind}: ran {during} times in 30 frames at time scale 0");

        World.Current.Clock.TimeScale = 1f;
        // 0.2 seconds leave ample room for the 0.05 second waits and calls; one more run is enough
        // to pass.
        host.RunSeconds(0.2f);
        Assert.True(count() > before + during, $"{kind}: did not run again once time went on");
    }
}
