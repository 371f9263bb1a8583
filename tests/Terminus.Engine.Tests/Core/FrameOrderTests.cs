/*
 * Fixes the order of work inside a frame and the number of fixed steps it contains. Phases starts
 * a routine, a delayed call, a destruction and a scene load, and logs each as it happens, so one
 * trace shows how they interleave over three frames. FixedStepCounter and FixedDelta record the
 * fixed steps, once as a system added to the world and once as a component. Callers choose the
 * real step length, which the clock scales before the fixed steps are taken from it.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Timing;

namespace Terminus.Engine.Tests.Core;

/// <summary>The steps of one frame, in order, and the fixed steps inside it.</summary>
[Collection(WorldCollection.Name)]
public sealed class FrameOrderTests
{
    private sealed class Phases : Component
    {
        public Trace Trace = new();

        protected internal override void FirstFrame()
        {
            Trace.Add("first");
            // The routine runs up to its first yield inside this call, so its first line comes
            // before "every". The zero-delay call below waits until after the every-frame
            // callbacks of the same frame.
            StartRoutine(Steps());
            Invoke(() => Trace.Add("delayed call"), 0f);
        }

        private IEnumerator<Wait> Steps()
        {
            Trace.Add("routine first step");
            yield return Wait.NextFrame;
            Trace.Add("next-frame wait");
            // Reached in the second frame after "every". This wait ends in that same frame, after
            // the after-every-frame callbacks.
            yield return Wait.EndOfFrame;
            Trace.Add("end-of-frame wait");
        }

        protected internal override void EveryFrame()
        {
            Trace.Add("every");
            // Both requests are made in the second frame's callback and take effect only at its
            // end, so the routine and AfterEveryFrame still run.
            if (World.Clock.FrameCount != 2) return;
            World.Destroy(SceneObject);
            World.Scenes.Load("Next");
        }

        protected internal override void AfterEveryFrame() => Trace.Add("after");

        protected internal override void Deactivated() => Trace.Add("deactivated");

        protected internal override void Destroyed() => Trace.Add("destroyed");
    }

    [Fact]
    public void A_frame_runs_its_steps_in_order()
    {
        using var host = new HeadlessHost();
        // Built outside the scene builder so the test can read its trace after the object is
        // destroyed. The next scene's probe writes to the same trace.
        var phases = new Phases();
        host.World.Scenes.Add("First", _ => new SceneObject("Phases").AddComponent(phases));
        host.World.Scenes.Add("Next", _ => Probe.On(new SceneObject("New"), phases.Trace, "new"));
        host.Load("First");

        host.Frame();
        Assert.Equal(["first", "routine first step", "every", "delayed call", "after"], phases.Trace.Take());

        host.Frame();
        // Removal comes before the new scene is created. The old component is deactivated and
        // destroyed once, although both the destruction and the load would remove it.
        Assert.Equal(
            ["every", "next-frame wait", "after", "end-of-frame wait", "deactivated", "destroyed", "new.created", "new.activated"],
            phases.Trace.Take());

        host.Frame();
        Assert.Equal(["new.first", "new.every", "new.after"], phases.Trace.Take());
    }

    private sealed class FixedStepCounter : IFixedStepSystem
    {
        public readonly List<float> Steps = [];
        public Trace? Trace;

        public void FixedStep(float step)
        {
            Steps.Add(step);
            Trace?.Add("system");
        }
    }

    // Fixed steps of 0.02 s of scaled time; a real step counts at most 0.1 s.
    [Theory]
    [InlineData(1f, 1f / 60f, 60, 50)]
    [InlineData(1f, 0.02f, 7, 7)]
    [InlineData(0.5f, 0.02f, 10, 5)]
    [InlineData(2f, 0.05f, 1, 5)]
    [InlineData(1f, 0.5f, 1, 5)]
    [InlineData(1f, 0.01f, 1, 0)]
    [InlineData(0f, 1f / 60f, 120, 0)]
    public void Fixed_steps_follow_scaled_time(float timeScale, float realStep, int frames, int expectedSteps)
    {
        // Steps are whole multiples of 0.02 s in the scaled total. 60 frames of 1/60 s make 1 s,
        // so 50 steps; 0.05 s at double speed makes 0.1 s, so 5. A real step of 0.5 s is cut to
        // 0.1 s and also gives 5, while 0.01 s is too short for one.
        using var host = new HeadlessHost();
        var counter = new FixedStepCounter();
        host.World.AddFixedStepSystem(counter);
        host.World.Clock.TimeScale = timeScale;
        host.Frames(frames, realStep);
        Assert.Equal(expectedSteps, counter.Steps.Count);
        Assert.All(counter.Steps, s => Assert.Equal(0.02f, s));
    }

    private sealed class FixedDelta : Component
    {
        public readonly List<float> Seen = [];

        protected internal override void FixedStep() => Seen.Add(Time.DeltaTime);
    }

    [Fact]
    public void Fixed_step_callbacks_see_the_fixed_step_and_run_before_the_fixed_step_systems()
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        host.World.AddFixedStepSystem(new FixedStepCounter { Trace = trace });
        new SceneObject("A").AddComponent(new Probe { Trace = trace, Label = "A", TraceFixedSteps = true });
        var fixedDelta = new SceneObject("B").AddComponent(new FixedDelta());
        // Uses up the first frame, so its creation and first-frame lines can be dropped.
        host.Frame(0.04f);
        trace.Take();

        host.Frame(0.04f);
        // 0.04 s holds two fixed steps. Each one runs the component callbacks and then the
        // systems, before the next step begins.
        Assert.Equal(["A.fixed", "system", "A.fixed", "system", "A.every", "A.after"], trace.Take());
        Assert.All(fixedDelta.Seen, d => Assert.Equal(0.02f, d));
        // The fixed step shows as the delta time only inside the fixed callbacks; afterwards the
        // clock gives the frame's own step again.
        Assert.Equal(0.04f, host.World.Clock.DeltaTime);
    }
}
