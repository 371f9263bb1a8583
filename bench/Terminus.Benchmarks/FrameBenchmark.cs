using BenchmarkDotNet.Attributes;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Timing;

namespace Terminus.Benchmarks;

/// <summary>
/// One headless frame of a scene of 5,000 objects: 2,000 with an every-frame callback and 200
/// running a timed routine. The allocated column must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.World.Scenes.Add("Bench", _ =>
        {
            for (var i = 0; i < 5000; i++)
            {
                var obj = new SceneObject("Object " + i);
                if (i < 2000) obj.AddComponent(new Spinner());
                if (i % 25 == 0) obj.AddComponent(new Pulser());
            }
        });
        host.Load("Bench");
        // Past first frames and the first waits, into the steady state.
        host.Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Frame();

    private sealed class Spinner : Component
    {
        private float angle;

        protected override void EveryFrame()
        {
            angle += Time.DeltaTime * 90f;
            if (angle > 360f) angle -= 360f;
        }
    }

    private sealed class Pulser : Component
    {
        public int Pulses;

        protected override void FirstFrame() => StartRoutine(Pulse());

        private IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                yield return Wait.Seconds(0.5f);
                Pulses++;
                yield return Wait.NextFrame;
            }
        }
    }
}
