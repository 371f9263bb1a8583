/*
 * Runs scenes in a headless host and requires that frames past a warm-up allocate zero bytes. The
 * first test loads components that use the frame callbacks, routines and a repeating call, beside
 * a looping sound, then measures a settled stretch. The second measures the showing of hidden
 * objects together with the frames after it. Both warm up before the count, and both then check
 * that the work really ran, since a scene standing still would also allocate nothing.
 */
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Rendering;
using Terminus.Engine.Timing;

namespace Terminus.Engine.Tests.Core;

/// <summary>A steady-state frame of the engine loop allocates nothing (an allocation count, not a timing).</summary>
[Collection(WorldCollection.Name)]
public sealed class SteadyFrameAllocationTests
{
    private sealed class Busy : Component
    {
        public float Total;
        public int Calls;

        /// <summary>
        /// Starts one endless routine per kind of wait plus a repeating call, so resuming each of
        /// them falls within the measured frames.
        /// </summary>
        protected internal override void FirstFrame()
        {
            StartRoutine(HalfSeconds());
            StartRoutine(NextFrames());
            StartRoutine(EndsOfFrame());
            InvokeRepeating(Tick, 0.1f, 0.25f);
        }

        protected internal override void EveryFrame() => Total += Time.DeltaTime;

        /// <summary>
        /// Takes back half of what EveryFrame added, so the two together leave half a frame's time
        /// in Total.
        /// </summary>
        protected internal override void AfterEveryFrame() => Total -= Time.DeltaTime * 0.5f;

        protected internal override void FixedStep() => Total += Time.FixedDeltaTime;

        private void Tick() => Calls++;

        private IEnumerator<Wait> HalfSeconds()
        {
            while (true) yield return Wait.Seconds(0.5f);
        }

        private IEnumerator<Wait> NextFrames()
        {
            while (true) yield return Wait.NextFrame;
        }

        private IEnumerator<Wait> EndsOfFrame()
        {
            while (true) yield return Wait.EndOfFrame;
        }
    }

    [Fact]
    public void Steady_state_frames_allocate_nothing()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Add("Busy", _ =>
        {
            for (var i = 0; i < 300; i++)
            {
                var parent = new SceneObject("Busy " + i);
                parent.AddComponent(new Busy());
                new SceneObject("Idle " + i, parent.Transform);
            }
            var engine = new SceneObject("Engine sound").AddComponent(new AudioSource());
            // 4410 samples at 44100 per second last a tenth of a second, so only looping keeps the
            // sound playing until the final check.
            engine.Clip = new AudioClip("engine", new float[4410], 44100);
            engine.Loop = true;
            engine.PlayOnActivate = true;
        });
        host.Load("Busy");
        host.Input.Hold(Key.Space);
        // Unmeasured frames, in which starting the routines and other first-time work may
        // allocate.
        host.Frames(120);
        var busy = host.World.FindActive<Busy>()!;
        var callsBefore = busy.Calls;

        var allocated = host.AllocatedBytesOverFrames(100);

        Assert.Equal(0, allocated);
        Assert.True(busy.Calls > callsBefore, "the repeating calls did not run while measured");
        Assert.True(host.World.FindActive<AudioSource>()!.IsPlaying, "the looping sound stopped");
    }

    private sealed class Ticking : Component
    {
        public int Ticks;

        protected internal override void EveryFrame() => Ticks++;

        protected internal override void AfterEveryFrame() => Ticks++;

        protected internal override void FixedStep() => Ticks++;
    }

    [Fact]
    public void Objects_shown_for_the_first_time_mid_scene_grow_no_per_frame_list()
    {
        using var host = new HeadlessHost();
        var hidden = new List<SceneObject>();
        host.World.Scenes.Add("Hidden", _ =>
        {
            hidden.Clear();
            // Object 0 is spent on the warm-up, which leaves 300 to be shown for the first time
            // inside the measurement.
            for (var i = 0; i < 301; i++)
            {
                var obj = new SceneObject("Hidden " + i);
                obj.AddComponent(new Ticking());
                obj.AddComponent(new SpriteRenderer());
                obj.AddComponent(new MeshRenderer());
                obj.SetActive(false);
                hidden.Add(obj);
            }
        });
        host.Load("Hidden");
        // One shown first, so that code run once per process (its first showing) is behind us.
        hidden[0].SetActive(true);
        host.Frames(5);

        // The counter covers this thread only. It is read again before the assertions, whose
        // message strings allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var obj in hidden) obj.SetActive(true);
        host.Frames(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(hidden, obj => Assert.True(obj.GetComponent<Ticking>()!.Ticks > 0, $"{obj.Name} did not run"));
        Assert.Equal(301, host.World.Render.SpriteRenderers.Count);
    }
}
