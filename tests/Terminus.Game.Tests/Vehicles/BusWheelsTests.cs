using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Physics;
using Terminus.Game.Buses;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Vehicles;

/// <summary>A fleet bus on open ground: its wheels roll by the way it went and the front ones steer with the wheel.</summary>
public sealed class BusWheelsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject bus;
    private readonly BusWheels wheels;

    public BusWheelsTests()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000, 1, 3000);
        bus = BusFleet.Build(new SceneObject("Vehicles").Transform)[0];
        bus.SetActive(true);
        wheels = bus.GetComponent<BusWheels>()!;
        host.Frames(10);
    }

    public void Dispose() => host.Dispose();

    private Transform Wheel(string name) => bus.Transform.Find(BusBodyBuilder.ChassisName)!.Find("Wheel_" + name)!;

    // Where the top of a wheel has gone in the bus's own space, relative to its axle.
    private Vector3 WheelTop(string name) => Vector3.Transform(Vector3.UnitY, Wheel(name).LocalRotation);

    public static TheoryData<string, Key> Drives => new() { { "forwards", Key.Up }, { "in reverse", Key.Down } };

    [Theory]
    [MemberData(nameof(Drives))]
    public void Every_wheel_turns_by_the_distance_the_bus_rolled_over_its_radius(string way, Key pedal)
    {
        var start = bus.Transform.Position;
        host.Input.Hold(pedal);
        host.RunSeconds(0.9f);
        host.Input.Release(pedal);
        host.Frame();

        var rolled = Vector3.Dot(bus.Transform.Position - start, bus.Transform.Forward);
        Assert.True(MathF.Abs(rolled) > 0.3f, $"{way}: the bus hardly moved ({rolled} m)");
        var turn = rolled / (BusBodyBuilder.WheelDiameter / 2f);
        // Rolling forwards (-Z) the top of the wheel goes forwards: along -Z, by the sine of the turn.
        var expected = new Vector3(0f, MathF.Cos(turn), -MathF.Sin(turn));
        foreach (var name in (string[])["FL", "FR", "RL", "RR"])
        {
            var top = WheelTop(name);
            Assert.True(Vector3.Distance(expected, top) < 0.02f, $"{way}, wheel {name}: top at {top}, expected {expected} after {rolled:F3} m");
        }
    }

    [Fact]
    public void A_bus_put_somewhere_else_does_not_spin_its_wheels()
    {
        var before = wheels.RollAngle;
        bus.Transform.Position += new Vector3(0f, 0f, -60f);
        host.Frames(3);

        Assert.Equal(before, wheels.RollAngle, 1e-4f);
    }

    [Fact]
    public void The_front_wheels_steer_to_the_side_asked_never_past_the_lock_and_the_rear_ones_stay_straight()
    {
        var controller = bus.GetComponent<VehicleController>()!;
        host.Input.Hold(Key.Right);
        var widest = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            host.Frame();
            widest = MathF.Max(widest, HeadingOf("FR"));
        }

        // Standing, the wheels reach the full lock, to the right (+X), and not a hair past it.
        Assert.Equal(controller.steerAngle, HeadingOf("FR"), 0.5f);
        Assert.Equal(controller.steerAngle, HeadingOf("FL"), 0.5f);
        Assert.True(widest <= controller.steerAngle + 0.01f, $"the wheels turned {widest} degrees, past the lock of {controller.steerAngle}");
        Assert.Equal(0f, HeadingOf("RR"), 0.01f);

        // At speed the lock softens.
        host.Input.Hold(Key.Up);
        host.RunSeconds(4f);
        Assert.InRange(HeadingOf("FR"), 1f, controller.steerAngle * 0.75f);

        host.Input.Release(Key.Right);
        host.Input.Release(Key.Up);
        host.Input.Hold(Key.Left);
        host.RunSeconds(1.5f);
        Assert.True(HeadingOf("FL") < -1f, $"steering left turned the wheels {HeadingOf("FL")} degrees");
    }

    // Degrees a wheel points to the right of the bus's heading, read from its axle, which rolling leaves alone.
    private float HeadingOf(string name)
    {
        var axle = Vector3.Transform(Vector3.UnitX, Wheel(name).LocalRotation);
        return MathF.Atan2(axle.Z, axle.X) * Angles.Rad2Deg;
    }
}
