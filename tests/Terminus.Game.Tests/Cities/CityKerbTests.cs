/*
 * Drives buses at raised ground in a small scene built by hand, with flat ground and a fleet but
 * no city, so that the kerb is the only thing that can disturb them. Each test adds its strip at
 * KerbX, calls Launch to place one bus and set it moving, then Drive to step the host and record
 * height and speed per frame. Launch has to come first, because it activates the bus and gives it
 * its speed. The assertions then work on the recorded lists and the bus's final position.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Game.Buses;
using Terminus.Game.Cities;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Cities;

/// <summary>A bus that cuts a corner bumps over the kerb and drives on; what stands on the sidewalk still stops it.</summary>
public sealed class CityKerbTests : IDisposable
{
    // A strip of raised ground along Z, its road-side kerb face at x = KerbX.
    private const float KerbX = 10f;
    /// <summary>
    /// 20 km/h in m/s, about 5.56; Drive holds the same speed in km/h.
    /// </summary>
    private const float Speed = 20f / 3.6f;

    private readonly HeadlessHost host = new();
    /// <summary>
    /// In catalogue order: the same index selects a bus here and its measurements in
    /// BusCatalog.Models.
    /// </summary>
    private readonly SceneObject[] buses;
    private readonly Transform street = new SceneObject("Street").Transform;

    public CityKerbTests()
    {
        var ground = new SceneObject("Ground", street);
        // The slab is 0.5 m thick and centred 0.25 m down, so its top is at y = 0, the road level
        // that the heights are measured from.
        ground.Transform.Position = new Vector3(0f, -0.25f, 0f);
        ground.Transform.LocalScale = new Vector3(400f, 0.5f, 400f);
        ground.AddComponent(new BoxCollider { Friction = 0.8f });
        buses = BusFleet.Build(new SceneObject("Vehicles").Transform);
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<string, int, float> Crossings => new()
    {
        // kind of kerb, bus, angle between the heading and the kerb line in degrees
        { "sidewalk", 0, 30f },
        { "sidewalk", 0, 90f },
        { "sidewalk", 6, 45f },
        { "sidewalk", 1, 60f },
        { "median", 3, 30f },
        { "median", 1, 75f },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_bus_driven_at_a_kerb_rides_over_and_down_the_far_side_flat_and_without_stopping(string kind, int position, float angle)
    {
        var (width, top) = kind == "sidewalk" ? (CityLayout.SidewalkWidth, BlockBuilder.SidewalkTop) : (CityLayout.MedianWidth, 0.2f);
        // Both strips cover the same ground, 400 m along Z from KerbX inwards, but the sidewalk is
        // given by its edges and the median by its centre.
        if (kind == "sidewalk") BlockBuilder.Sidewalk(street, new FlatRect(KerbX, -200f, KerbX + width, 200f), new CityPalette());
        else KerbRamp.Build(street, new Vector3(KerbX + width / 2f, 0f, 0f), width, 400f, top);
        var bus = buses[position];
        var model = BusCatalog.Models[position];
        var heading = Launch(bus, angle);
        // The footprint's nearest point to the road behind, from its middle.
        var reachBack = MathF.Abs(heading.X) * model.Length / 2f + MathF.Abs(heading.Z) * model.Width / 2f;
        var farFoot = KerbX + width + 0.4f;

        // At 30 degrees to the kerb the heading is about 0.5 in X and 0.87 in Z, so the bus
        // reaches back a quarter of its length plus 0.43 of its width. The extra 3 m lets it
        // settle, so that the last height is taken on the flat road.
        var (heights, speeds) = Drive(bus, () => bus.Transform.Position.X - reachBack > farFoot + 3f, maxSeconds: 15f);

        // Drive also returns when its time runs out, so the crossing itself has to be checked.
        Assert.True(bus.Transform.Position.X - reachBack > farFoot, $"{bus.Name} got only to {bus.Transform.Position}");
        Assert.True(heights.Max() > top - 0.02f, $"{bus.Name} never rose onto the kerb (top {heights.Max():F3} m)");
        Assert.True(heights.Max() < top + 0.35f, $"{bus.Name} was thrown {heights.Max():F2} m up");
        Assert.InRange(heights[^1], -0.02f, 0.02f);
        Assert.True(speeds.Min() > 12f, $"{bus.Name} slowed to {speeds.Min():F1} km/h at the kerb");
        // Up, a small bounce and down again: a bus shaking on the slab would travel far more.
        var travel = heights.Zip(heights.Skip(1), (a, b) => MathF.Abs(b - a)).Sum();
        // Going up and down once adds twice the kerb's height. For the 0.2 m median that is 0.4 m,
        // against a limit of 0.9 m.
        Assert.True(travel < 3f * top + 0.3f, $"{bus.Name} moved {travel:F2} m up and down in all");
    }

    public static TheoryData<string> Obstacles => new() { "building", "lamp post" };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void What_stands_on_the_sidewalk_still_stops_a_bus_that_mounts_it(string obstacle)
    {
        BlockBuilder.Sidewalk(street, new FlatRect(KerbX, -200f, KerbX + CityLayout.SidewalkWidth, 200f), new CityPalette());
        // The near side of either obstacle: the box is 10 m wide and centred 5 m further on, the
        // 0.22 m pole is centred 0.11 m further on.
        var face = KerbX + 2f;
        if (obstacle == "building")
            CityParts.Box(street, "Building", new CityPalette().Facades[0], new Vector3(face + 5f, 5f, 0f), new Vector3(10f, 10f, 20f), solid: true);
        else
            CityParts.Cylinder(street, "Pole", new CityPalette().LampPost, new Vector3(face + 0.11f, BlockBuilder.SidewalkTop, 0f), 0.22f, 7f, solid: true);
        var bus = buses[0];
        Launch(bus, 90f);

        // The condition is never met, so the bus keeps driving at the obstacle for the full 5 s.
        var (heights, speeds) = Drive(bus, () => false, maxSeconds: 5f);

        var front = bus.Transform.Position.X + BusCatalog.Models[0].Length / 2f;
        Assert.True(heights.Max() > BlockBuilder.SidewalkTop - 0.02f, "the bus never mounted the sidewalk");
        Assert.InRange(front, face - 1f, face + 0.1f);
        Assert.True(speeds[^1] < 1f, $"the bus still drives at {speeds[^1]:F1} km/h");
        Assert.True(heights.Max() < 0.5f, $"the bus climbed to {heights.Max():F2} m");
    }

    // Puts the bus 15 m before the kerb, heading at it with 20 km/h; returns the heading.
    private Vector3 Launch(SceneObject bus, float angleToKerb)
    {
        // Yaw 0 runs along the kerb line, and a negative yaw turns the bus towards +X, where the
        // strip lies.
        var yaw = -angleToKerb;
        var heading = RoadSpot.HeadingOf(yaw);
        var length = BusCatalog.Models[Array.IndexOf(buses, bus)].Length;
        // The 15 m are measured along the heading from the front of the bus, so at 30 degrees its
        // nose starts only 7.5 m from the kerb face in X.
        bus.Transform.SetPositionAndRotation(new Vector3(KerbX, 0f, 0f) - heading * (15f + length / 2f), Angles.Yaw(yaw));
        bus.SetActive(true);
        host.Frame();
        bus.GetComponent<Rigidbody>()!.Velocity = heading * Speed;
        return heading;
    }

    // Holds 20 km/h until done; returns the bus's height and speed every frame, and checks it never tipped.
    private (List<float> Heights, List<float> Speeds) Drive(SceneObject bus, Func<bool> done, float maxSeconds)
    {
        var controller = bus.GetComponent<VehicleController>()!;
        var heights = new List<float>();
        var speeds = new List<float>();
        // Counts 60 frames to the second. The condition is tested before each frame, so it must be
        // false at the start, or the lists stay empty and the callers' Max and Min throw.
        for (var frame = 0; frame < maxSeconds * 60f && !done(); frame++)
        {
            // Throttle on below 20 km/h and off above it, so the speed hovers there and a loss at
            // the kerb shows up in the list.
            controller.SetTouchThrottle(controller.SpeedKmh < 20f);
            host.Frame();
            var euler = bus.Transform.EulerAngles;
            // Checked in each frame, so a bus that tips and rights itself still fails. Yaw is left
            // free.
            Assert.True(MathF.Abs(euler.X) < 0.01f && MathF.Abs(euler.Z) < 0.01f, $"{bus.Name} tipped to {euler}");
            heights.Add(bus.Transform.Position.Y);
            speeds.Add(controller.SpeedKmh);
        }
        return (heights, speeds);
    }
}
