using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Buses;

/// <summary>
/// Shapes each bus style out of boxes and cylinders: painted body, window bands, trim stripe, doors,
/// lights, destination sign and wheels, plus each style's own features (upper deck, bonnet, roof battery,
/// articulation joint).
/// </summary>
internal static class BusBodyBuilder
{
    public const float GroundClearance = 0.35f;
    public const float WheelDiameter = 1.0f;

    /// <summary>The bus's one visual child: body, wheels and add-ons hang under it, so they can lean together.</summary>
    public const string ChassisName = "Chassis";

    /// <summary>How far a wheel's outer face stands proud of the body's side, so the whole wheel shows.</summary>
    private const float WheelProud = 0.03f;
    private const float ArticulatedFront = 11f;

    /// <summary>Where the passenger cabin (and its flat roof) begins behind the bus's front face; the school bus has a bonnet first.</summary>
    public static float CabinStart(BusModel model) => -model.Length / 2f + (model.Style == BusStyle.SchoolBus ? 1.6f : 0f);

    /// <summary>Stretches along Z of flat painted side, front to back; the articulated bus's joint splits it in two.</summary>
    public static (float From, float To)[] SidePanels(BusModel model)
    {
        var start = CabinStart(model);
        var back = model.Length / 2f;
        if (model.Style != BusStyle.Articulated) return [(start, back)];
        var joint = start + ArticulatedFront;
        return [(start, joint), (joint + 1f, back)];
    }

    /// <summary>Distance of the front door's middle behind the bus's front face.</summary>
    public static float FrontDoorOffset(BusModel model) => model.Style switch
    {
        BusStyle.SchoolBus => 2.6f,
        BusStyle.Minibus => 2.4f,
        _ => 1.1f,
    };

    /// <summary>Where the rear door's middle is along the bus, clear of the wheels.</summary>
    public static float RearDoorZ(BusModel model) => model.Style switch
    {
        BusStyle.Minibus => 0.4f,
        BusStyle.SchoolBus => -0.4f,
        BusStyle.DoubleDecker => 0.6f,
        BusStyle.Coach => 0.9f,
        BusStyle.Articulated => -2f,
        _ => 0.8f,
    };

    /// <summary>Bottom and top of the glass band the driver looks through: the lower deck's on the double-decker.</summary>
    public static (float Bottom, float Top) DriverWindow(BusModel model) => model.Style switch
    {
        BusStyle.DoubleDecker => (1.4f, 2.3f),
        BusStyle.Coach => (1.75f, model.Height - 0.4f),
        _ => (1.45f, model.Height - 0.4f),
    };

    /// <summary>
    /// The driver's eye: left (the kerb is on the right), just behind the windscreen, so the body round it shows
    /// only back faces and the sign and lights ahead lie out of sight above and below.
    /// </summary>
    public static Vector3 DriverEye(BusModel model)
    {
        var (bottom, top) = DriverWindow(model);
        return new Vector3(-model.Width / 2f + 0.6f, bottom + (top - bottom) * 0.6f, CabinStart(model) + 0.25f);
    }

    /// <summary>Builds the chassis with its body and returns it with the empty wheel pivots, front to back, left before right.</summary>
    public static (Transform Chassis, IReadOnlyList<Transform> Wheels) Build(Transform bus, BusModel model, BusMaterials shared)
    {
        // Each bus owns its paint, so repainting one in the garage leaves the others alone.
        var paint = new Material(BusPaint.MaterialName(model.ObjectName), model.Paint);
        var trim = new Material($"Trim_{model.ObjectName}", model.Trim);
        var chassis = BusParts.Group(bus, ChassisName).Transform;
        var body = BusParts.Group(chassis, "Body").Transform;
        var front = -model.Length / 2f;
        var cabinStart = CabinStart(model);
        var cabinLength = model.Length - (cabinStart - front);
        var cabinCentreZ = cabinStart + cabinLength / 2f;
        var h = model.Height;
        var w = model.Width;

        if (model.Style == BusStyle.Articulated) ArticulatedShell(body, model, paint, shared);
        else BusParts.Box(body, "Shell", paint, new Vector3(0f, (h + GroundClearance) / 2f, cabinCentreZ), new Vector3(w, h - GroundClearance, cabinLength));

        WindowBands(body, model, cabinStart, cabinLength, paint, trim, shared.Glass);
        BusParts.Box(body, "Stripe", trim, new Vector3(0f, 1.05f, cabinCentreZ), new Vector3(w + 0.04f, 0.22f, cabinLength - 0.1f));
        Features(body, model, paint, trim, front, shared);

        BusParts.Box(body, "FrontBumper", shared.Bumper, new Vector3(0f, 0.55f, front - 0.06f), new Vector3(w, 0.35f, 0.16f));
        BusParts.Box(body, "RearBumper", shared.Bumper, new Vector3(0f, 0.55f, -front + 0.06f), new Vector3(w, 0.35f, 0.16f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            BusParts.Box(body, side < 0 ? "Headlight_L" : "Headlight_R", shared.Headlight, new Vector3(side * (w / 2f - 0.35f), 0.95f, front - 0.03f), new Vector3(0.4f, 0.22f, 0.08f));
            BusParts.Box(body, side < 0 ? "Taillight_L" : "Taillight_R", shared.Taillight, new Vector3(side * (w / 2f - 0.3f), 1.1f, -front + 0.03f), new Vector3(0.25f, 0.45f, 0.08f));
        }
        if (model.Style != BusStyle.SchoolBus)
            BusParts.Box(body, "DestinationSign", shared.Sign, new Vector3(0f, h - 0.3f, front - 0.04f), new Vector3(w * 0.7f, 0.3f, 0.06f));

        Doors(bus, body, model, front, shared.Glass, shared.Bumper);
        var wheels = Wheels(chassis, model, front);
        WheelArches(body, model, wheels, shared.Bumper);
        return (chassis, wheels);
    }

    // The glass runs round the front and back too: windscreen and rear window. Pillars in the paint colour
    // break the band into windows.
    private static void WindowBands(Transform body, BusModel model, float start, float length, Material paint, Material trim, Material glass)
    {
        var (bottom, top) = DriverWindow(model);
        if (model.Style == BusStyle.DoubleDecker)
        {
            Band(body, model, "Windows", start, length, bottom, top, paint, glass);
            Band(body, model, "UpperWindows", start, length, 3.1f, 4.0f, paint, glass);
            BusParts.Box(body, "DeckBand", trim, new Vector3(0f, 2.7f, start + length / 2f), new Vector3(model.Width + 0.06f, 0.18f, length + 0.06f));
            return;
        }
        if (model.Style == BusStyle.Articulated)
        {
            // The joint stays free of glass, so each section gets its own band.
            Band(body, model, "Windows", start, ArticulatedFront, bottom, top, paint, glass);
            Band(body, model, "RearWindows", start + ArticulatedFront + 1f, length - ArticulatedFront - 1f, bottom, top, paint, glass);
            return;
        }
        Band(body, model, "Windows", start, length, bottom, top, paint, glass);
    }

    private static void Band(Transform body, BusModel model, string name, float start, float length, float bottom, float top, Material paint, Material glass)
    {
        var y = (bottom + top) / 2f;
        BusParts.Box(body, name, glass, new Vector3(0f, y, start + length / 2f), new Vector3(model.Width + 0.04f, top - bottom, length + 0.04f));
        var windows = Math.Max(2, (int)MathF.Round(length / 1.6f));
        for (var i = 1; i < windows; i++)
            BusParts.Box(body, "Pillar", paint, new Vector3(0f, y, start + length * i / windows), new Vector3(model.Width + 0.08f, top - bottom, 0.14f));
    }

    private static void ArticulatedShell(Transform body, BusModel model, Material paint, BusMaterials shared)
    {
        var h = model.Height;
        var frontLength = ArticulatedFront;
        var rearLength = model.Length - frontLength - 1f;
        var front = -model.Length / 2f;
        BusParts.Box(body, "Shell", paint, new Vector3(0f, (h + GroundClearance) / 2f, front + frontLength / 2f), new Vector3(model.Width, h - GroundClearance, frontLength));
        BusParts.Box(body, "Joint", shared.Bumper, new Vector3(0f, (h + GroundClearance) / 2f, front + frontLength + 0.5f), new Vector3(model.Width - 0.2f, h - GroundClearance - 0.2f, 1f));
        BusParts.Box(body, "RearShell", paint, new Vector3(0f, (h + GroundClearance) / 2f, -front - rearLength / 2f), new Vector3(model.Width, h - GroundClearance, rearLength));
    }

    private static void Features(Transform body, BusModel model, Material paint, Material trim, float front, BusMaterials shared)
    {
        var w = model.Width;
        switch (model.Style)
        {
            case BusStyle.SchoolBus:
                BusParts.Box(body, "Bonnet", paint, new Vector3(0f, 1.05f, front + 0.85f), new Vector3(w * 0.86f, 1.3f, 1.7f));
                BusParts.Box(body, "Grille", shared.Bumper, new Vector3(0f, 1.05f, front + 0.02f), new Vector3(w * 0.5f, 0.8f, 0.06f));
                BusParts.Box(body, "LowerStripe", trim, new Vector3(0f, 0.75f, 0.8f), new Vector3(w + 0.04f, 0.12f, model.Length - 1.8f));
                BusParts.Box(body, "RoofSign", shared.Sign, new Vector3(0f, model.Height - 0.25f, front + 1.62f), new Vector3(w * 0.6f, 0.3f, 0.06f));
                break;
            case BusStyle.Electric:
                BusParts.Box(body, "RoofBattery", trim, new Vector3(0f, model.Height + 0.2f, 0f), new Vector3(w * 0.8f, 0.4f, model.Length * 0.5f));
                break;
            case BusStyle.Coach:
                BusParts.Box(body, "LuggageDoors", trim, new Vector3(0f, 0.95f, -1.5f), new Vector3(w + 0.03f, 0.7f, 3f));
                BusParts.Box(body, "RoofLine", trim, new Vector3(0f, model.Height - 0.12f, 0f), new Vector3(w + 0.02f, 0.24f, model.Length));
                break;
            case BusStyle.Minibus:
                BusParts.Box(body, "RoofRack", trim, new Vector3(0f, model.Height + 0.08f, 0.6f), new Vector3(w * 0.8f, 0.16f, model.Length * 0.55f));
                break;
            case BusStyle.CityBus:
            case BusStyle.Articulated:
                BusParts.Box(body, "RoofUnit", trim, new Vector3(0f, model.Height + 0.15f, 1f), new Vector3(w * 0.7f, 0.3f, 2.4f));
                break;
        }
    }

    // Each door is a dark doorway in a dark frame with two leaves on the kerb side, worked by the bus's BusDoors.
    private static void Doors(Transform bus, Transform body, BusModel model, float front, Material glass, Material dark)
    {
        var side = model.Width / 2f;
        var doorHeight = MathF.Min(model.Height - GroundClearance - 0.5f, 2.4f);
        var y = GroundClearance + doorHeight / 2f;
        var doors = bus.SceneObject.AddComponent<BusDoors>();
        doors.frontLeaves = Door(body, "FrontDoor", new Vector3(side, y, front + FrontDoorOffset(model)), doorHeight, glass, dark);
        doors.rearLeaves = Door(body, "RearDoor", new Vector3(side, y, RearDoorZ(model)), doorHeight, glass, dark);
    }

    // A leaf reads as a door, not as one more window, by what windows lack: a solid kick panel at the foot,
    // a rubber edge down the middle where the leaves meet and a frame round the opening.
    private static Transform[] Door(Transform body, string name, Vector3 centre, float height, Material glass, Material dark)
    {
        BusParts.Box(body, name + "way", dark, centre with { X = centre.X + 0.015f }, new Vector3(0.04f, height, 1.2f));
        BusParts.Box(body, name + "Header", dark, new Vector3(centre.X + 0.03f, centre.Y + height / 2f + 0.06f, centre.Z), new Vector3(0.06f, 0.12f, 1.4f));
        foreach (var end in (ReadOnlySpan<float>)[-1f, 1f])
            BusParts.Box(body, name + "Post", dark, new Vector3(centre.X + 0.03f, centre.Y, centre.Z + end * 0.65f), new Vector3(0.06f, height, 0.1f));
        var leaves = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var inner = i == 0 ? 1f : -1f;
            var leaf = BusParts.Box(body, i == 0 ? name : name + "Leaf", glass, new Vector3(centre.X + 0.045f, centre.Y, centre.Z - inner * 0.3f), new Vector3(0.05f, height, 0.58f)).Transform;
            // Parts of a leaf are in its own unit space: its scale is the leaf's size.
            BusParts.Box(leaf, "KickPanel", dark, new Vector3(0.2f, -0.36f, 0f), new Vector3(1f, 0.28f, 1.02f));
            BusParts.Box(leaf, "Seal", dark, new Vector3(0.2f, 0f, inner * 0.46f), new Vector3(1f, 1.01f, 0.1f));
            leaves[i] = leaf;
        }
        return leaves;
    }

    // Dark wells behind the wheels: the wheels stand a little proud of the body, so each shows as a whole disc.
    private static void WheelArches(Transform body, BusModel model, IReadOnlyList<Transform> wheels, Material dark)
    {
        foreach (var wheel in wheels)
        {
            var at = wheel.LocalPosition;
            BusParts.Box(body, "WheelArch", dark, new Vector3(MathF.Sign(at.X) * (model.Width / 2f + 0.005f), (GroundClearance + WheelDiameter + 0.15f) / 2f, at.Z),
                new Vector3(0.02f, WheelDiameter + 0.15f - GroundClearance, WheelDiameter + 0.2f));
        }
    }

    private static List<Transform> Wheels(Transform chassis, BusModel model, float front)
    {
        var pivots = new List<Transform>(6);
        var x = model.Width / 2f + WheelProud - BusTyreBuilder.StandardWidth / 2f;
        var y = WheelDiameter / 2f;
        var frontZ = front + (model.Style switch
        {
            BusStyle.SchoolBus => 1.3f,
            BusStyle.Minibus => 1.1f,
            _ => 2.6f,
        });
        var rearZ = frontZ + model.WheelBase;
        Axle(chassis, pivots, "F", x, y, frontZ);
        if (model.HasMiddleAxle)
        {
            // The coach carries a tag axle behind the drive axle; the articulated bus one under each section.
            var middleZ = model.Style == BusStyle.Coach ? rearZ : front + 9.4f;
            rearZ = model.Style == BusStyle.Coach ? rearZ + 1.4f : -front - 2.4f;
            Axle(chassis, pivots, "M", x, y, middleZ);
        }
        Axle(chassis, pivots, "R", x, y, rearZ);
        return pivots;
    }

    private static void Axle(Transform chassis, List<Transform> pivots, string position, float x, float y, float z)
    {
        pivots.Add(BusParts.WheelPivot(chassis, $"Wheel_{position}L", new Vector3(-x, y, z)));
        pivots.Add(BusParts.WheelPivot(chassis, $"Wheel_{position}R", new Vector3(x, y, z)));
    }
}
