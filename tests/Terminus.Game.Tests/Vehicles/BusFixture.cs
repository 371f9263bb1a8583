/*
 * Sets up the world the vehicle tests drive in: a headless host, then a ground slab, then a
 * box-shaped bus with its rigid body and controller. The caller owns the fixture and must dispose
 * it, which disposes the host.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Vehicles;

/// <summary>A bus on a large ground slab (ordinary friction), heading -Z.</summary>
public sealed class BusFixture : IDisposable
{
    public BusFixture(float drag = 0.05f)
    {
        Host = new HeadlessHost();
        var ground = new SceneObject("Ground");
        // The slab is 1 high, so a centre at -0.5 puts its top at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000, 1, 3000);

        Bus = new SceneObject("Bus") { Tag = "Player" };
        // Half the 3 m box height, so the bus starts resting on the ground.
        Bus.Transform.Position = new Vector3(0, 1.5f, 0);
        Bus.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 11f);
        Body = Bus.AddComponent<Rigidbody>();
        Body.Mass = 12000f;
        Body.Drag = drag;
        Controller = Bus.AddComponent<VehicleController>();
        Host.Frames(10);
    }

    public HeadlessHost Host { get; }

    public SceneObject Bus { get; }

    public Rigidbody Body { get; }

    public VehicleController Controller { get; }

    /// <summary>Sets the bus going straight ahead at a speed.</summary>
    public void Launch(float metresPerSecond) => Body.Velocity = Bus.Transform.Forward * metresPerSecond;

    public void Dispose() => Host.Dispose();
}
