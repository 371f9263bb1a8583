using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Audio;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Game.FrontEnd;
using Terminus.Game.Sound;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Buses;

/// <summary>
/// Builds every bus of <see cref="BusCatalog.Models"/>, in catalogue order, inactive and ready to drive:
/// tagged "Player", with a rigid body, a box collider, a tuned vehicle controller and a customization holder
/// keyed by its catalogue id. Each bus has a "Chassis" holding the "Body", the wheel pivots "Wheel_FL", "Wheel_FR",
/// ("Wheel_ML", "Wheel_MR",) "Wheel_RL", "Wheel_RR" with their tyre variants, and the spoiler and decal variants;
/// beside it the markers "Door" (front door, kerb side), "Exit" (rear door), "CameraTarget" and the driver's eye
/// (<see cref="FollowCamera.EyeMarker"/>).
/// </summary>
public static class BusFleet
{
    public const string PlayerTag = "Player";

    /// <summary>The body's linear drag while driving; stops raise it to hold the bus.</summary>
    public const float NormalDrag = 0.05f;

    public static SceneObject[] Build(Transform parent)
    {
        var world = parent.SceneObject.World;
        var buses = new SceneObject[BusCatalog.Models.Count];
        var shared = new BusMaterials();
        using (world.Batch())
        {
            for (var i = 0; i < buses.Length; i++) buses[i] = BuildBus(parent, BusCatalog.Models[i], BusCatalog.Listings[i].PlayerId, shared);
        }
        return buses;
    }

    /// <summary>
    /// The fleet of a scene that drives one bus: the bus at <paramref name="chosen"/> (a catalogue position) built
    /// as <see cref="Build"/> builds it, and at every other position an empty, inactive stand-in of the same name,
    /// so that positions keep their catalogue meaning without building buses nobody drives.
    /// </summary>
    public static SceneObject[] BuildChosen(Transform parent, int chosen)
    {
        var world = parent.SceneObject.World;
        var buses = new SceneObject[BusCatalog.Models.Count];
        for (var i = 0; i < buses.Length; i++)
        {
            if (i == chosen)
            {
                using (world.Batch()) buses[i] = BuildBus(parent, BusCatalog.Models[i], BusCatalog.Listings[i].PlayerId, new BusMaterials());
            }
            else
            {
                buses[i] = new SceneObject(world, BusCatalog.Models[i].ObjectName, parent);
                buses[i].SetActive(false);
            }
        }
        return buses;
    }

    private static SceneObject BuildBus(Transform parent, BusModel model, int playerId, BusMaterials shared)
    {
        var bus = new SceneObject(parent.SceneObject.World, model.ObjectName, parent) { Tag = PlayerTag };
        bus.SetActive(false);
        var (chassis, wheels) = BusBodyBuilder.Build(bus.Transform, model, shared);
        BusCustomizationBuilder.Build(bus, chassis, model, playerId, wheels, shared);
        Markers(bus.Transform, model);
        // Under the chassis, so that it leans with it onto a slope.
        Shadow(chassis, model);

        var body = bus.AddComponent<Rigidbody>();
        body.Mass = model.Mass;
        body.Drag = NormalDrag;
        // One box from the road to the roof: the wheels are drawn, not simulated, and the box slides on the road.
        bus.AddComponent(new BoxCollider
        {
            Size = new Vector3(model.Width, model.Height, model.Length),
            Center = new Vector3(0f, model.Height / 2f, 0f),
        });
        bus.AddComponent(new VehicleController
        {
            topSpeedKmh = model.TopSpeedKmh,
            acceleration = model.Acceleration,
            steerAngle = model.SteerAngle,
            wheelBase = model.WheelBase,
        });
        var frontAxle = wheels[0].LocalPosition.Z;
        bus.AddComponent(new BusWheels
        {
            steered = [.. wheels.Where(w => w.LocalPosition.Z == frontAxle)],
            fixedWheels = [.. wheels.Where(w => w.LocalPosition.Z != frontAxle)],
            radius = BusBodyBuilder.WheelDiameter / 2f,
        });
        bus.AddComponent(new ImpactFeedback
        {
            audioSource = bus.AddComponent<AudioSource>(),
            clip = SoundBank.Impact,
            sparks = bus.AddComponent<SparkBurst>(),
        });
        return bus;
    }

    /// <summary>
    /// Bus <paramref name="index"/> of the fleet to look at, not to drive: its body in its stored paint with its
    /// stored tyres, spoiler and decal, and nothing else - no physics, controller, tag or customization holder, so no
    /// look-up for the player's bus finds it. Built inactive, for the caller to switch on.
    /// </summary>
    public static SceneObject BuildShowpiece(Transform parent, int index)
    {
        var model = BusCatalog.Models[index];
        var playerId = BusCatalog.Listings[index].PlayerId;
        var shared = new BusMaterials();
        var bus = new SceneObject(parent.SceneObject.World, model.ObjectName, parent);
        bus.SetActive(false);
        var (chassis, wheels) = BusBodyBuilder.Build(bus.Transform, model, shared);
        // Its doors stay shut: nothing on show works them.
        bus.GetComponent<BusDoors>()!.Enabled = false;
        PlayerCustomization.ShowStoredChoices(playerId, BusTyreBuilder.Build(wheels, shared), BusSpoilerBuilder.Build(chassis, model, shared),
            BusDecalBuilder.Build(chassis, model, shared));
        BusPaint.Paint(bus, playerId, model.Paint);
        return bus;
    }

    /// <summary>Gives every bus a <see cref="GroundTilt"/> over <paramref name="groundHeight"/>, fitted to its own axles and track.</summary>
    public static void FollowGround(IEnumerable<SceneObject> buses, Func<float, float, float> groundHeight)
    {
        foreach (var bus in buses)
        {
            var wheels = bus.GetComponent<BusWheels>()!;
            var axles = wheels.fixedWheels.Select(w => w.LocalPosition.Z).Append(wheels.steered[0].LocalPosition.Z).ToArray();
            var box = bus.GetComponent<BoxCollider>()!.Size;
            bus.AddComponent(new GroundTilt
            {
                chassis = bus.Transform.Find(BusBodyBuilder.ChassisName),
                groundHeight = groundHeight,
                frontAxle = axles.Min(),
                rearAxle = axles.Max(),
                halfTrack = MathF.Abs(wheels.steered[0].LocalPosition.X),
                halfLength = box.Z / 2f,
                halfWidth = box.X / 2f,
            });
        }
    }

    /// <summary>A soft dark patch on the road under the bus, which the lower quality levels leave out.</summary>
    private static void Shadow(Transform chassis, BusModel model)
    {
        var shadow = new SceneObject(chassis.SceneObject.World, "Shadow", chassis).AddComponent<SpriteRenderer>();
        // Over a dirt track, which lies a little above the land it is laid on.
        shadow.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        shadow.Sprite = BuiltInSprites.RoundedRect;
        shadow.Color = new Color(0f, 0f, 0f, 0.38f);
        shadow.Size = new Vector2(model.Width + 1.1f, model.Length + 1.2f);
        shadow.IsShadow = true;
    }

    private static void Markers(Transform bus, BusModel model)
    {
        var kerbSide = model.Width / 2f + 0.4f;
        Marker(bus, FollowCamera.FrontDoorMarker, new Vector3(kerbSide, 0f, -model.Length / 2f + BusBodyBuilder.FrontDoorOffset(model)));
        Marker(bus, FollowCamera.RearDoorMarker, new Vector3(kerbSide, 0f, BusBodyBuilder.RearDoorZ(model)));
        Marker(bus, "CameraTarget", new Vector3(0f, model.Height * 0.75f, 0f));
        Marker(bus, FollowCamera.EyeMarker, BusBodyBuilder.DriverEye(model));
        // Seen only by the map camera: an arrow over the roof that turns with the bus.
        var arrow = new SceneObject(bus.SceneObject.World, "MapArrow", bus).AddComponent<SpriteRenderer>();
        arrow.Transform.LocalPosition = new Vector3(0f, model.Height + 2f, 0f);
        arrow.Sprite = BuiltInSprites.Arrow;
        arrow.Color = Color.FromHex("#FFD23F");
        arrow.Size = new Vector2(11f, 13f);
        arrow.Layers = RenderLayers.Minimap;
    }

    private static void Marker(Transform bus, string name, Vector3 position)
    {
        var marker = new SceneObject(bus.SceneObject.World, name, bus);
        marker.Transform.LocalPosition = position;
    }
}
