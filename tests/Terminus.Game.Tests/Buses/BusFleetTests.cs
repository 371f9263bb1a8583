/*
 * Builds the whole bus fleet from the catalogue and checks that each bus matches its entry:
 * controller and physics values, body shape, driver's view, price listing and customization
 * variants. Models, listings and built buses are paired by index, so most tests run once per
 * catalogue position. The geometry tests only measure transforms; the driving and customization
 * tests activate a bus and run the host. Forward is -Z and the kerb side is +X, so a smaller Z is
 * nearer the front.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Engine.Storage;
using Terminus.Game.Buses;
using Terminus.Game.FrontEnd;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Buses;

public sealed class BusFleetTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject[] buses;

    /// <summary>
    /// The host field is initialised before this body runs, so its world exists when the buses are
    /// built. Each test case gets its own fleet and may move or activate buses freely.
    /// </summary>
    public BusFleetTests() => buses = BusFleet.Build(new SceneObject("Vehicles").Transform);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Indexes into the catalogue, so a new model is covered by these tests without further
    /// changes.
    /// </summary>
    public static TheoryData<int> Positions => new(Enumerable.Range(0, BusCatalog.Models.Count));

    [Fact]
    public void The_fleet_follows_the_catalogue_order_and_waits_inactive_for_the_player()
    {
        Assert.True(buses.Length >= 6);
        // The other tests look up a model, a listing and a bus by one index, so all three must be
        // in the same order.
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
        // Compared as one tuple, so a mismatch shows the four tuning values together.
        Assert.Equal((model.TopSpeedKmh, model.Acceleration, model.SteerAngle, model.WheelBase),
            (controller.topSpeedKmh, controller.acceleration, controller.steerAngle, controller.wheelBase));
        Assert.InRange(controller.topSpeedKmh, 55f, 75f);
        Assert.Equal(model.Mass, bus.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(BusFleet.NormalDrag, bus.GetComponent<Rigidbody>()!.Drag);
        var collider = Assert.Single(bus.GetComponents<BoxCollider>());
        // Width, height and length map to X, Y and Z.
        Assert.Equal(new Vector3(model.Width, model.Height, model.Length), collider.Size);

        foreach (var wheel in Wheels(model))
        {
            var pivot = Chassis(bus).Find("Wheel_" + wheel);
            Assert.NotNull(pivot);
            // The second letter of a wheel name gives the side: L is at negative X, R at positive.
            Assert.Equal(wheel[1] == 'L' ? -1 : 1, MathF.Sign(pivot.LocalPosition.X));
        }
        // With a middle axle this checks that it lies behind the front one; the next line covers
        // the rear axle.
        Assert.True(Z(bus, "Wheel_FL") < Z(bus, model.HasMiddleAxle ? "Wheel_ML" : "Wheel_RL"));
        Assert.True(Z(bus, "Wheel_RL") > Z(bus, "Wheel_FL"));

        // Passengers board on the kerb side (right, +X), at the front door, and leave further back.
        var door = bus.Transform.Find("Door");
        var exit = bus.Transform.Find("Exit");
        Assert.NotNull(door);
        Assert.NotNull(exit);
        Assert.True(door.LocalPosition.X > model.Width / 2f && exit.LocalPosition.X > model.Width / 2f);
        Assert.True(door.LocalPosition.Z < exit.LocalPosition.Z);
        // Allows the door up to 2.5 behind the front wheel, or anywhere ahead of it.
        Assert.True(door.LocalPosition.Z < Z(bus, "Wheel_FL") + 2.5f, "the front door is not at the front");
        Assert.NotNull(bus.Transform.Find("CameraTarget"));
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_collider_encloses_what_is_drawn(int position)
    {
        var model = BusCatalog.Models[position];
        var bus = buses[position].Transform;
        var renderers = buses[position].GetComponentsInChildren<MeshRenderer>(includeInactive: true);

        Assert.NotEmpty(renderers);
        Assert.All(renderers, r =>
        {
            Assert.NotNull(r.Material);
            var centre = bus.InverseTransformPoint(r.Transform.Position);
            // Gives half the part's extent along the bus's axes: the scale is turned and made
            // positive, which is exact for quarter turns. A part scaled (2, 1, 0.2) and turned 90
            // degrees about Y gets halves of 0.1, 0.5 and 1.
            var half = Vector3.Abs(Vector3.Transform(r.Transform.LossyScale, r.Transform.Rotation * Quaternion.Inverse(bus.Rotation))) / 2f;
            // Lets mirrors, bumpers and the like stand out by up to half a metre at the sides,
            // ends and top. The underside gets only 0.05.
            const float slack = 0.5f;
            Assert.True(MathF.Abs(centre.X) + half.X <= model.Width / 2f + slack, $"{r.SceneObject.Name} sticks out sideways");
            Assert.True(MathF.Abs(centre.Z) + half.Z <= model.Length / 2f + slack, $"{r.SceneObject.Name} sticks out lengthways");
            Assert.True(centre.Y - half.Y >= -0.05f && centre.Y + half.Y <= model.Height + slack, $"{r.SceneObject.Name} sticks out vertically");
        });
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_driver_sits_at_the_front_on_the_left_looking_out_through_the_windscreen(int position)
    {
        var bus = buses[position].Transform;
        var collider = bus.SceneObject.GetComponent<BoxCollider>()!;
        var eye = bus.Find(FollowCamera.EyeMarker);

        Assert.NotNull(eye);
        // Measured from the collider's centre, so the front face is at -half.Z whatever the
        // collider's offset.
        var at = eye.LocalPosition - collider.Center;
        var half = collider.Size / 2f;
        // Left of the middle by at least 0.3 but still inside the body. Lengthways the eye may be
        // at most 2.5 behind the front: for a bus 12 long, Z between -6 and -3.5.
        Assert.InRange(at.X, -half.X, -0.3f);
        Assert.InRange(at.Z, -half.Z, -half.Z + 2.5f);
        // The lower band on the double-decker: its driver sits downstairs.
        var windows = Chassis(bus.SceneObject).Find("Body")!.Find("Windows")!;
        // The window band's local Y scale is its height, so the eye must be between its lower and
        // upper edge.
        Assert.InRange(eye.LocalPosition.Y, windows.LocalPosition.Y - windows.LocalScale.Y / 2f, windows.LocalPosition.Y + windows.LocalScale.Y / 2f);
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Nothing_of_the_own_bus_stands_in_the_cockpit_view(int position)
    {
        var bus = buses[position].Transform;
        // Moved and turned away from the origin, so the check also depends on the markers and
        // parts following the bus.
        bus.Position = new Vector3(40f, 0f, -25f);
        bus.Rotation = Angles.Yaw(35f);
        var eye = bus.Find(FollowCamera.EyeMarker)!.Position;
        // Every part a customization may show counts, and every primitive is judged by its unit box.
        var parts = buses[position].GetComponentsInChildren<MeshRenderer>(includeInactive: true);

        // Rays over a 16:9 view of the gameplay camera's 60 degrees, 20 m out, from 10 degrees below the horizon
        // up; the bottom of the view may show the bus's own nose (the school bus's bonnet).
        var tanUp = MathF.Tan(30f * MathF.PI / 180f);
        // Half the view's width at distance 1, from the 16:9 shape: about 0.577 * 16 / 9 = 1.026.
        var tanAcross = tanUp * 16f / 9f;
        // Rows step by a third of the half height: -1 is about 11 degrees down and 3 is 30 degrees
        // up. With seven columns that makes 35 rays, each tested against all parts.
        for (var row = -1; row <= 3; row++)
        {
            for (var column = -3; column <= 3; column++)
            {
                var direction = Vector3.Normalize(bus.Forward + bus.Right * (tanAcross * column / 3f) + bus.Up * (tanUp * row / 3f));
                var end = eye + direction * 20f;
                foreach (var part in parts)
                    Assert.False(Enters(part.Transform, eye, end), $"{part.SceneObject.Name} blocks the view at ({column}, {row})");
            }
        }
    }

    // True when the segment goes into the part's box from outside. A box round the eye turns only its back
    // faces to it, and those are not drawn.
    private static bool Enters(Transform part, Vector3 from, Vector3 to)
    {
        // In the part's own space its box is the unit cube from -0.5 to 0.5, whatever its scale or
        // rotation, so one test fits all parts.
        var a = part.InverseTransformPoint(from);
        var b = part.InverseTransformPoint(to);
        if (MathF.Max(MathF.Abs(a.X), MathF.Max(MathF.Abs(a.Y), MathF.Abs(a.Z))) <= 0.5f) return false;
        // The stretch of the segment still inside the box, as fractions of its length. Starting at
        // 0 to 1 ignores boxes behind the eye or beyond the far end.
        var (enter, leave) = (0f, 1f);
        for (var axis = 0; axis < 3; axis++)
        {
            var (start, delta) = (a[axis], b[axis] - a[axis]);
            // Runs parallel to this pair of faces, where dividing would fail: it either misses the
            // box or is between the faces all the way.
            if (MathF.Abs(delta) < 1e-9f)
            {
                if (MathF.Abs(start) > 0.5f) return false;
                continue;
            }
            // Where the segment crosses the two faces of this axis. From -2 to 2 the delta is 4,
            // so it is inside from 1.5 / 4 = 0.375 to 2.5 / 4 = 0.625.
            var (t0, t1) = ((-0.5f - start) / delta, (0.5f - start) / delta);
            // A negative delta meets the far face first, so the pair is put in order before it
            // narrows the stretch.
            if (t0 > t1) (t0, t1) = (t1, t0);
            (enter, leave) = (MathF.Max(enter, t0), MathF.Min(leave, t1));
            // The stretches of two axes do not overlap, so the segment passes beside the box.
            if (enter > leave) return false;
        }
        return true;
    }

    [Fact]
    public void The_buses_look_and_handle_differently()
    {
        var models = BusCatalog.Models;

        // Length and height are compared as a pair, so two buses may share one of them but not
        // both.
        Assert.Equal(models.Count, models.Select(m => (m.Length, m.Height)).Distinct().Count());
        Assert.Equal(models.Count, models.Select(m => m.Paint).Distinct().Count());
        Assert.Equal(models.Count, models.Select(m => (m.TopSpeedKmh, m.Acceleration, m.SteerAngle, m.WheelBase)).Distinct().Count());
        Assert.Contains(models, m => m.Style == BusStyle.DoubleDecker && m.Height >= 4f);
        Assert.Contains(models, m => m.Style == BusStyle.Minibus && m.Length < 8f);
        Assert.Contains(models, m => m.Style == BusStyle.Coach);
        Assert.Contains(models, m => m.HasMiddleAxle && m.Length >= 15f);
        // Looks at the material on the built shell as well, so distinct catalogue paints must also
        // reach the bodies.
        var paints = buses.Select(b => Chassis(b).Find("Body")!.Find("Shell")!.SceneObject.GetComponent<MeshRenderer>()!.Material).ToList();
        Assert.Equal(paints.Count, paints.Distinct().Count());
    }

    [Fact]
    public void The_catalogue_bars_rank_the_buses_as_they_drive()
    {
        var models = BusCatalog.Models;
        var listings = BusCatalog.Listings;
        // Returns the index of the largest value. Tuples compare the value first and the index
        // second, so a tie goes to the later bus: 60, 70, 70 gives 2. Highest works the same way,
        // so two models that share a top bar can shift its winner to the later one.
        int Best(Func<BusModel, float> by) => models.Select((m, i) => (by(m), i)).Max().i;
        int Highest(Func<BusListing, int> bar) => listings.Select((l, i) => (bar(l), i)).Max().i;

        Assert.All(listings, l => Assert.True(l.Speed is >= 0 and <= 100 && l.Handling is >= 0 and <= 100 && l.Acceleration is >= 0 and <= 100, l.Name));
        Assert.Equal(Best(m => m.TopSpeedKmh), Highest(l => l.Speed));
        // Negated because the smallest turning circle should have the highest handling bar.
        Assert.Equal(Best(m => -m.TurningRadius), Highest(l => l.Handling));
        Assert.Equal(Best(m => m.Acceleration), Highest(l => l.Acceleration));
        Assert.Equal(BusPriceKind.Free, listings[0].PriceKind);
        Assert.All(listings.Skip(1), l => Assert.True(l.PriceKind != BusPriceKind.Free && l.Price > 0, l.Name));
        // Stored choices are kept under this id, so two buses sharing one would also share their
        // customization.
        Assert.Equal(listings.Count, listings.Select(l => l.PlayerId).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Every_bus_drives_off_when_the_throttle_is_held(int position)
    {
        var ground = new SceneObject("Ground");
        // The box is 1 high, so its top face lies at Y 0. The bus starts 0.3 above it and settles.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        ground.AddComponent<BoxCollider>();
        var bus = buses[position];
        bus.Transform.Position = new Vector3(0f, 0.3f, 0f);
        bus.SetActive(true);
        // Lets the newly activated bus run one frame before the key goes down.
        host.Frame();

        host.Input.Hold(Key.W);
        host.RunSeconds(4f);

        var moved = bus.Transform.Position;
        // Forward is -Z, so a bus driving backwards or standing still fails. The next two checks
        // keep it on a straight line and on the ground.
        Assert.True(moved.Z < -10f, $"{bus.Name} only got to {moved}");
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.5f);
        Assert.InRange(moved.Y, -0.1f, 0.4f);
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Every_bus_holds_its_variants_under_its_catalogue_id_all_hidden_until_it_is_driven(int position)
    {
        var model = BusCatalog.Models[position];
        var bus = buses[position];

        var holder = Assert.Single(bus.GetComponents<PlayerCustomization>());
        Assert.Equal(BusCatalog.Listings[position].PlayerId, holder.playerID);
        Assert.Equal(model.Paint, holder.defaultColor);
        // Both sides are sorted, so the order in which the holder lists its wheels is free.
        Assert.Equal(Wheels(model).Select(w => "Wheel_" + w).Order(), holder.tyres.Select(t => t.name).Order());
        Assert.All(holder.tyres, wheel =>
        {
            Assert.True(wheel.Models.Length >= 4, $"{wheel.name} has {wheel.Models.Length} tyre variants");
            // A tyre has to hang on its own wheel's pivot on this bus, or it would not move with
            // that wheel.
            Assert.All(wheel.Models, tyre => Assert.Same(Chassis(bus).Find(wheel.name), tyre.Transform.Parent));
        });
        Assert.True(holder.spoilers.Length >= 3 && holder.decals.Length >= 4, $"{holder.spoilers.Length} spoilers, {holder.decals.Length} decals");
        var variants = holder.tyres.SelectMany(t => t.Models).Concat(holder.spoilers).Concat(holder.decals).ToList();
        Assert.All(variants, v =>
        {
            Assert.False(v.ActiveSelf, v.Name);
            Assert.NotEmpty(v.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
            var chassis = Chassis(bus);
            // Spoilers and decals may sit on the chassis or one level below it, and tyres sit
            // below a wheel pivot, so parent and grandparent are both accepted.
            Assert.True(v.Transform.Parent == chassis || v.Transform.Parent!.Parent == chassis, $"{v.Name} is not the bus's own part");
        });
        // Every tyre stands just proud of the body's side, so the whole wheel shows, and no part of it far out.
        Assert.All(holder.tyres.SelectMany(t => t.Models), tyre =>
        {
            // The farthest sideways reach of any piece of the tyre, measured from the bus's centre
            // line. It works for left and right wheels alike because the X position is made
            // positive.
            var outermost = tyre.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Max(r =>
            {
                var centre = bus.Transform.InverseTransformPoint(r.Transform.Position);
                var half = Vector3.Abs(Vector3.Transform(r.Transform.LossyScale, r.Transform.Rotation * Quaternion.Inverse(bus.Transform.Rotation))) / 2f;
                return MathF.Abs(centre.X) + half.X;
            });
            // Between 0.01 and 0.12 beyond the body's side: less would hide the wheel in the body,
            // more would leave it standing out.
            Assert.InRange(outermost - model.Width / 2f, 0.01f, 0.12f);
        });
        // Variants of one kind must look different, not be copies of one another.
        foreach (var kind in (SceneObject[][])[holder.tyres[0].Models, holder.spoilers, holder.decals])
            Assert.Equal(kind.Length, kind.Select(Look).Distinct().Count());
    }

    /// <summary>
    /// Null means nothing is stored, which should give tyre 0 and no spoiler or decal. Positions
    /// index the catalogue, so the last row needs at least seven models.
    /// </summary>
    public static TheoryData<int, int?, int?, int?> StoredChoices => new()
    {
        { 0, null, null, null },
        { 0, 2, 1, 3 },
        { 3, 3, 0, 0 },
        { 6, 1, 2, 1 },
    };

    [Theory]
    [MemberData(nameof(StoredChoices))]
    public void A_bus_driven_shows_exactly_its_stored_tyres_spoiler_and_decal(int position, int? tyre, int? spoiler, int? decal)
    {
        var bus = buses[position];
        var holder = bus.GetComponent<PlayerCustomization>()!;
        var id = BusCatalog.Listings[position].PlayerId;
        // Written before the bus is activated, because the choices are read when it comes into
        // use. The keys end in the listing's player id, not the position.
        if (tyre is { } t) Prefs.SetInt("PlayerTyres" + id, t);
        if (spoiler is { } s) Prefs.SetInt("PlayerSpoilers" + id, s);
        if (decal is { } d) Prefs.SetInt("PlayerDecals" + id, d);
        // Another bus's choices must not leak onto this one.
        Prefs.SetInt("PlayerSpoilers" + (id + 1), 2);

        bus.SetActive(true);
        host.Frame();

        // The shared instance must be the customization of the bus just activated, not of one
        // still waiting.
        Assert.Same(holder, PlayerCustomization.instance);
        Assert.All(holder.tyres, wheel => Assert.Equal([tyre ?? 0], Shown(wheel.Models)));
        // An empty list is expected when nothing was stored, while a stored 0 shows variant 0.
        Assert.Equal(spoiler is { } shownSpoiler ? [shownSpoiler] : [], Shown(holder.spoilers));
        Assert.Equal(decal is { } shownDecal ? [shownDecal] : [], Shown(holder.decals));
        // Each wheel draws the shown tyre's parts and nothing of the hidden ones.
        Assert.All(holder.tyres, wheel => Assert.Equal(
            wheel.Models[tyre ?? 0].GetComponentsInChildren<MeshRenderer>(includeInactive: true),
            Chassis(bus).Find(wheel.name)!.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.ActiveInScene)));
    }

    /// <summary>
    /// Returns indexes, so a test sees both how many variants are shown and which. ActiveInScene
    /// also depends on the parents, so on an inactive bus the result is empty.
    /// </summary>
    private static int[] Shown(SceneObject[] variants) => Enumerable.Range(0, variants.Length).Where(i => variants[i].ActiveInScene).ToArray();

    /// <summary>
    /// Describes a variant by the material, mesh, scale and position of its pieces, sorted so that
    /// their order does not matter. Rotation is left out, so two variants that differ only in that
    /// count as the same.
    /// </summary>
    private static string Look(SceneObject variant) => string.Join(";", variant.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
        .Select(r => $"{r.Material!.Name} {r.Mesh} {r.Transform.LocalScale} {r.Transform.LocalPosition}").Order());

    /// <summary>
    /// The names without the "Wheel_" prefix that the pivots carry; buses with a middle axle have
    /// six.
    /// </summary>
    private static string[] Wheels(BusModel model) => model.HasMiddleAxle ? ["FL", "FR", "ML", "MR", "RL", "RR"] : ["FL", "FR", "RL", "RR"];

    /// <summary>
    /// Position relative to the chassis, so values of one bus can be compared with each other even
    /// after it has moved.
    /// </summary>
    private static float Z(SceneObject bus, string child) => Chassis(bus).Find(child)!.LocalPosition.Z;

    /// <summary>
    /// Wheels and body hang under the chassis, whereas the door, exit, camera target and eye
    /// markers are looked up on the bus itself.
    /// </summary>
    private static Transform Chassis(SceneObject bus) => bus.Transform.Find(BusBodyBuilder.ChassisName)!;
}
