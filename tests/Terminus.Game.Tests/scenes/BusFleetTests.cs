/*
 * Builds the whole bus fleet in a headless host and compares it with the catalogue that describes
 * it. Theories take a position that indexes both the catalogue and the built array, so they depend
 * on the two having the same order, which the first test checks. The tests cover tuning values,
 * wheels and door markers, drawn size against the collider, variety, shop listings and a short
 * drive. In bus space the front is -Z and the right side is +X, and the sign checks rest on that.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Game.Platform.Vehicle;
using Terminus.Game.Scenes.Buses;

namespace Terminus.Game.Tests.Scenes;

public sealed class BusFleetTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// fleet's scene objects are created.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly SceneObject[] buses;

    /// <summary>
    /// xUnit makes a new instance for each test case, so a bus that is moved or activated in one
    /// case does not affect the next.
    /// </summary>
    public BusFleetTests() => buses = BusFleet.Build(new SceneObject("Vehicles").Transform);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Static because xUnit reads it without an instance; yields 0 to Count - 1.
    /// </summary>
    public static TheoryData<int> Positions => new(Enumerable.Range(0, BusCatalog.Models.Count));

    [Fact]
    public void The_fleet_follows_the_catalogue_order_and_waits_inactive_for_the_player()
    {
        Assert.True(buses.Length >= 6);
        Assert.Equal(BusCatalog.Models.Select(m => m.ObjectName), buses.Select(b => b.Name));
        Assert.Equal(BusCatalog.Models.Select(m => m.Name), BusCatalog.Listings.Select(l => l.Name));
        Assert.All(buses, bus =>
        {
            Assert.False(bus.ActiveSelf, bus.Name);
            Assert.Equal("Player", bus.Tag);
        });
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Every_bus_carries_its_tuned_controller_body_collider_and_markers(int position)
    {
        var model = BusCatalog.Models[position];
        var bus = buses[position];

        var controller = Assert.Single(bus.GetComponents<VehicleController>());
        Assert.Equal((model.TopSpeedKmh, model.Acceleration, model.SteerAngle, model.WheelBase),
            (controller.topSpeedKmh, controller.acceleration, controller.steerAngle, controller.wheelBase));
        Assert.InRange(controller.topSpeedKmh, 55f, 75f);
        Assert.Equal(model.Mass, bus.GetComponent<Rigidbody>()!.mass);
        Assert.Equal(BusFleet.NormalDrag, bus.GetComponent<Rigidbody>()!.drag);
        var collider = Assert.Single(bus.GetComponents<BoxCollider>());
        Assert.Equal(new Vector3(model.Width, model.Height, model.Length), collider.Size);

        // Names are axle then side: F, M or R followed by L or R. A bus with a middle axle has six
        // wheels, others four.
        var wheels = model.HasMiddleAxle ? new[] { "FL", "FR", "ML", "MR", "RL", "RR" } : ["FL", "FR", "RL", "RR"];
        foreach (var wheel in wheels)
        {
            var pivot = bus.Transform.Find("Wheel_" + wheel);
            Assert.NotNull(pivot);
            Assert.NotNull(pivot.Find("Tyre")?.SceneObject.GetComponent<MeshRenderer>());
            // The second letter gives the side: "ML" must have a negative X, "MR" a positive one.
            Assert.Equal(wheel[1] == 'L' ? -1 : 1, MathF.Sign(pivot.LocalPosition.X));
        }
        // Front means a smaller Z, so the front wheel must come before the next axle, which is the
        // middle one where there is one.
        Assert.True(Z(bus, "Wheel_FL") < Z(bus, model.HasMiddleAxle ? "Wheel_ML" : "Wheel_RL"));
        Assert.True(Z(bus, "Wheel_RL") > Z(bus, "Wheel_FL"));

        // Passengers board on the kerb side (right, +X), at the front door, and leave further back.
        var door = bus.Transform.Find("Door");
        var exit = bus.Transform.Find("Exit");
        Assert.NotNull(door);
        Assert.NotNull(exit);
        // More than half the width puts both markers outside the body, where a passenger can
        // stand.
        Assert.True(door.LocalPosition.X > model.Width / 2f && exit.LocalPosition.X > model.Width / 2f);
        Assert.True(door.LocalPosition.Z < exit.LocalPosition.Z);
        Assert.True(door.LocalPosition.Z < Z(bus, "Wheel_FL") + 2.5f, "the front door is not at the front");
        Assert.NotNull(bus.Transform.Find("CameraTarget"));
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_collider_encloses_what_is_drawn(int position)
    {
        var model = BusCatalog.Models[position];
        var bus = buses[position].Transform;
        // The fleet is built inactive, so a search limited to active objects could miss its parts.
        var renderers = buses[position].GetComponentsInChildren<MeshRenderer>(includeInactive: true);

        Assert.NotEmpty(renderers);
        Assert.All(renderers, r =>
        {
            Assert.NotNull(r.Material);
            var centre = bus.InverseTransformPoint(r.Transform.Position);
            // Takes the scale as the part's size, turns it into the bus's axes and halves it. A
            // part of 2 x 1 x 4 with a quarter turn of yaw becomes 4 x 1 x 2, so its half extents
            // are 2, 0.5 and 1.
            var half = Vector3.Abs(Vector3.Transform(r.Transform.LossyScale, r.Transform.Rotation * Quaternion.Inverse(bus.Rotation))) / 2f;
            const float slack = 0.5f;
            Assert.True(MathF.Abs(centre.X) + half.X <= model.Width / 2f + slack, $"{r.SceneObject.Name} sticks out sideways");
            Assert.True(MathF.Abs(centre.Z) + half.Z <= model.Length / 2f + slack, $"{r.SceneObject.Name} sticks out lengthways");
            // Height is measured from the bus's origin, not from the collider's centre, so the
            // lower bound is about 0 and the upper one the full model height.
            Assert.True(centre.Y - half.Y >= -0.05f && centre.Y + half.Y <= model.Height + slack, $"{r.SceneObject.Name} sticks out vertically");
        });
    }

    [Fact]
    public void The_buses_look_and_handle_differently()
    {
        var models = BusCatalog.Models;

        // Length and height are compared as a pair: two buses may share one of them but not both.
        Assert.Equal(models.Count, models.Select(m => (m.Length, m.Height)).Distinct().Count());
        Assert.Equal(models.Count, models.Select(m => m.Paint).Distinct().Count());
        Assert.Equal(models.Count, models.Select(m => (m.TopSpeedKmh, m.Acceleration, m.SteerAngle, m.WheelBase)).Distinct().Count());
        Assert.Contains(models, m => m.Style == BusStyle.DoubleDecker && m.Height >= 4f);
        Assert.Contains(models, m => m.Style == BusStyle.Minibus && m.Length < 8f);
        Assert.Contains(models, m => m.Style == BusStyle.Coach);
        Assert.Contains(models, m => m.HasMiddleAxle && m.Length >= 15f);
        // Looks at the built shells too, since distinct paints in the catalogue do not prove that
        // distinct materials reached the buses.
        var paints = buses.Select(b => b.Transform.Find("Body")!.Find("Shell")!.SceneObject.GetComponent<MeshRenderer>()!.Material).ToList();
        Assert.Equal(paints.Count, paints.Distinct().Count());
    }

    [Fact]
    public void The_catalogue_bars_rank_the_buses_as_they_drive()
    {
        var models = BusCatalog.Models;
        var listings = BusCatalog.Listings;
        // Tuples compare by value first and then by index, so a tie goes to the later entry: 60,
        // 70, 70 gives 2. If two buses differ slightly but share the top bar value, this and
        // Highest may pick different ones and the test fails.
        int Best(Func<BusModel, float> by) => models.Select((m, i) => (by(m), i)).Max().i;
        int Highest(Func<BusListing, int> bar) => listings.Select((l, i) => (bar(l), i)).Max().i;

        Assert.All(listings, l => Assert.True(l.Speed is >= 0 and <= 100 && l.Handling is >= 0 and <= 100 && l.Acceleration is >= 0 and <= 100, l.Name));
        Assert.Equal(Best(m => m.TopSpeedKmh), Highest(l => l.Speed));
        // Negated because the tightest turning circle should have the highest handling bar: radii
        // of 9 and 12 become -9 and -12, and -9 wins.
        Assert.Equal(Best(m => -m.TurningRadius), Highest(l => l.Handling));
        Assert.Equal(Best(m => m.Acceleration), Highest(l => l.Acceleration));
        // The first listing must cost nothing and the later ones must have a price, so a new bus
        // cannot go at the head of the catalogue unless it is free.
        Assert.Equal(BusPriceKind.Free, listings[0].PriceKind);
        Assert.All(listings.Skip(1), l => Assert.True(l.PriceKind != BusPriceKind.Free && l.Price > 0, l.Name));
        Assert.Equal(listings.Count, listings.Select(l => l.PlayerId).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Every_bus_drives_off_when_the_throttle_is_held(int position)
    {
        var ground = new SceneObject("Ground");
        // A slab 1 m thick centred at -0.5 has its top at height 0, which the height range at the
        // end relies on.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        ground.AddComponent<BoxCollider>();
        var bus = buses[position];
        bus.Transform.Position = new Vector3(0f, 0.3f, 0f);
        // Only the bus under test is activated; the rest of the fleet stays inactive and out of
        // its way.
        bus.SetActive(true);
        host.Frame();

        host.Input.Hold(Key.W);
        host.RunSeconds(4f);

        var moved = bus.Transform.Position;
        Assert.True(moved.Z < -10f, $"{bus.Name} only got to {moved}");
        // With no steering held, more than half a metre of sideways drift means the bus pulls to
        // one side.
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.5f);
        Assert.InRange(moved.Y, -0.1f, 0.4f);
    }

    private static float Z(SceneObject bus, string child) => bus.Transform.Find(child)!.LocalPosition.Z;
}
