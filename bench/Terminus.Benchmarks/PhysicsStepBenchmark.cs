using System.Numerics;
using BenchmarkDotNet.Attributes;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Physics;
using Terminus.Game.Vehicles;

namespace Terminus.Benchmarks;

/// <summary>
/// One frame carrying exactly one fixed step: the player's bus turning circles under its controller,
/// 30 dynamic cars cruising and 2,000 static 12 m boxes on a 20 m grid over a ground slab.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
        for (var i = 0; i < 2000; i++)
        {
            var box = new SceneObject("Building " + i);
            box.Transform.Position = new Vector3((i % 50 - 25) * 20f + 10f, 6f, (i / 50 - 20) * 20f + 10f);
            box.AddComponent<BoxCollider>().Size = new Vector3(12, 12, 12);
        }

        var bus = new SceneObject("Bus") { Tag = "Player" };
        bus.Transform.Position = new Vector3(0, 1.5f, 0);
        bus.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3, 11);
        var body = bus.AddComponent<Rigidbody>();
        body.Mass = 12000;
        body.Drag = 0.05f;
        bus.AddComponent<VehicleController>();
        host.Input.Hold(Key.W);
        host.Input.Hold(Key.D);

        for (var i = 0; i < 30; i++)
        {
            var car = new SceneObject("Car " + i);
            // Along the streets between the blocks.
            car.Transform.Position = new Vector3((i % 6 - 3) * 40f, 0.8f, (i / 6 - 2) * 40f + 20f);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4.2f);
            var rb = car.AddComponent<Rigidbody>();
            rb.Mass = 1200;
            rb.Constraints = RigidbodyConstraints.YawOnly;
            car.AddComponent(new Cruiser { body = rb, speed = 6 + i % 5 });
        }
        // Past joining and the first contacts, into the steady state.
        host.Frames(200, GameClockStep);
    }

    private const float GameClockStep = 0.02f;

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FixedStep() => host.Frame(GameClockStep);

    /// <summary>Keeps a car rolling along its heading, turning gently.</summary>
    private sealed class Cruiser : Component
    {
        public Rigidbody? body;
        public float speed;

        protected override void FixedStep()
        {
            if (body is null) return;
            body.Velocity = Transform.Forward * speed + new Vector3(0, body.Velocity.Y, 0);
            body.AngularVelocity = new Vector3(0, 0.2f, 0);
        }
    }
}
