using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Game.Behaviours;
using Terminus.Game.Cities;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;
using Terminus.Game.Sound;

namespace Terminus.Game.SceneBuilders.Stops;

/// <summary>
/// Builds a bus stop: a shelter (roof, back wall, bench, sign post) on the pavement, and on the road beside
/// it (reaching on ahead, see <see cref="BayAhead"/>) the stop's trigger volume with its <see cref="BusStop"/>,
/// its <see cref="StopBay"/> and a marker line along the kerb whose own material shows the stop's state; the
/// line lies between the kerb and a bus brought in, so it never shows through or beside the bus. A boarding
/// stop gets its waiting passengers; the exit stop the people who step off there, and the exit point by the
/// shelter that they walk to.
/// </summary>
public static class BusStopBuilder
{
    /// <summary>Along the traffic: room for the bus to stop inside the volume.</summary>
    public const float ZoneLength = 14f;

    /// <summary>Across the traffic, from <see cref="ZoneKerbGap"/> off the kerb: the bus's lane and the kerb side of it.</summary>
    public const float ZoneWidth = 4.8f;

    public const float ZoneKerbGap = 0.2f;

    /// <summary>The marker line: its width and its distance from the kerb (inside the bay's kerb gap).</summary>
    public const float MarkerWidth = 0.2f;

    public const float MarkerKerbGap = 0.08f;

    private const float ShelterSetback = 2.2f;

    /// <summary>
    /// How far the bay reaches past the shelter. A stop holds the bus just after its front enters the bay, so
    /// the bay begins a little before the shelter and the front door comes to rest beside the waiting people.
    /// </summary>
    public const float BayAhead = 4f;

    /// <summary>
    /// A stop named <paramref name="name"/> beside <paramref name="kerb"/>, its bay on the road between the kerb
    /// and <paramref name="lane"/>, serving traffic heading <paramref name="trafficYaw"/> degrees about up (0 faces -Z).
    /// <paramref name="passengers"/> wait at a boarding stop, or step off the bus at the exit stop.
    /// </summary>
    public static BuiltStop Build(Transform? parent, string name, Vector3 kerb, Vector3 lane, float trafficYaw, bool isExit,
        int passengers, Rng random)
    {
        var facing = Angles.Yaw(trafficYaw);
        var outward = kerb - lane;
        outward.Y = 0f;
        outward = outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : Vector3.Transform(Vector3.UnitX, facing);
        var shelterYaw = MathF.Atan2(outward.X, outward.Z) * Angles.Rad2Deg;

        var shelter = new SceneObject(name, parent);
        shelter.Transform.Position = kerb + outward * ShelterSetback;
        // The open side looks at the road: the shelter's forward points away from it.
        shelter.Transform.Rotation = Angles.Yaw(shelterYaw);
        BuildShelter(shelter.Transform, isExit);

        var ahead = Vector3.Transform(-Vector3.UnitZ, facing);
        var flatKerb = kerb with { Y = 0f };
        var bay = flatKerb - outward * (ZoneKerbGap + ZoneWidth / 2f) + ahead * BayAhead;
        var effect = ArrivalEffect(shelter.Transform, bay, facing);
        var stop = StopZone(shelter.Transform, flatKerb + ahead * BayAhead, facing, isExit, effect);
        var stopBay = stop.SceneObject.AddComponent<StopBay>();
        stopBay.kerb = flatKerb;
        stopBay.trafficYaw = trafficYaw;

        var people = new List<SceneObject>(passengers);
        for (var i = 0; i < passengers; i++)
        {
            var along = (i - (passengers - 1) / 2f) * 0.9f + random.Range(-0.15f, 0.15f);
            var spot = kerb + outward * random.Range(0.8f, 1.4f) + ahead * along;
            var person = PassengerFigure.Build(shelter.Transform, spot, shelterYaw, random, alighting: isExit);
            // Those who step off wait inside the bus until the exit stop lets them out.
            if (isExit) person.SetActive(false);
            people.Add(person);
        }
        if (isExit) ExitPointBeside(shelter.Transform);
        else stop.SceneObject.AddComponent<StopPassengers>().passengers = [.. people];
        return new BuiltStop(shelter, stop, people);
    }

    /// <summary>
    /// The stop's object is its marker line, scaled to it; the volume, whose size follows the scale, reaches
    /// from beside the line out over the bus's lane (the object's -X is towards the road).
    /// </summary>
    private static BusStop StopZone(Transform shelter, Vector3 kerbAhead, Quaternion facing, bool isExit, SceneObject effect)
    {
        var zone = new SceneObject("StopZone", shelter);
        var lineFromKerb = MarkerKerbGap + MarkerWidth / 2f;
        var towardsRoad = Vector3.Transform(-Vector3.UnitX, facing);
        zone.Transform.SetPositionAndRotation(kerbAhead + towardsRoad * lineFromKerb + new Vector3(0f, 0.02f, 0f), facing);
        zone.Transform.LocalScale = new Vector3(MarkerWidth, 1f, ZoneLength);
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(ZoneWidth / MarkerWidth, 4f, 1f);
        volume.Center = new Vector3(-(ZoneKerbGap + ZoneWidth / 2f - lineFromKerb) / MarkerWidth, 2f, 0f);
        var marker = zone.AddComponent<MeshRenderer>();
        marker.Mesh = PrimitiveMesh.Plane;
        marker.Material = new Material("StopMarker", Color.White);
        var stop = zone.AddComponent<BusStop>();
        stop.isExit = isExit;
        stop.ParticalStart = effect;
        if (isExit)
        {
            stop.audioSource = zone.AddComponent<AudioSource>();
            stop.audioClip = SoundBank.Passengers;
        }
        return stop;
    }

    /// <summary>Where the people who step off at the exit stop walk to: the shelter, which they leave by.</summary>
    private static void ExitPointBeside(Transform shelter)
    {
        var point = new SceneObject("ExitPoint", shelter);
        point.Transform.Position = shelter.Position;
        var volume = point.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2f, 2f, 1.2f);
        volume.Center = new Vector3(0f, 1f, 0f);
        point.AddComponent<ExitPoint>();
    }

    /// <summary>A ring that spins on the bay for a moment when the bus arrives.</summary>
    private static SceneObject ArrivalEffect(Transform shelter, Vector3 lane, Quaternion facing)
    {
        var effect = new SceneObject("ArrivalEffect", shelter);
        effect.Transform.SetPositionAndRotation(lane + new Vector3(0f, 0.05f, 0f), facing);
        var ring = effect.AddComponent<SpriteRenderer>();
        ring.Sprite = BuiltInSprites.Ring;
        ring.Color = new Color(0.3f, 1f, 0.45f, 0.9f);
        ring.Size = new Vector2(ZoneWidth * 1.6f, ZoneWidth * 1.6f);
        ring.Layers = RenderLayers.Default | RenderLayers.Minimap;
        effect.AddComponent<Rotate>();
        effect.AddComponent<DisableAfterTime>().time = 1.5f;
        effect.SetActive(false);
        return effect;
    }

    private static void BuildShelter(Transform shelter, bool isExit)
    {
        var frame = new Material("ShelterFrame", Color.FromHex("#5A6470"));
        var glass = new Material("ShelterGlass", new Color(0.7f, 0.85f, 0.95f, 0.55f));
        var roof = new Material("ShelterRoof", isExit ? Color.FromHex("#C0392B") : Color.FromHex("#2C6FB7"));
        var wood = new Material("ShelterBench", Color.FromHex("#9C6B3C"));
        var sign = new Material("StopSign", isExit ? Color.FromHex("#E74C3C") : Color.FromHex("#F1C40F"));

        // Shelter space: x along the kerb, +z away from the road.
        CityParts.Box(shelter, "Roof", roof, new Vector3(0f, 2.6f, 0.1f), new Vector3(4.2f, 0.15f, 1.9f));
        CityParts.Box(shelter, "BackWall", glass, new Vector3(0f, 1.3f, 0.9f), new Vector3(4f, 2.5f, 0.08f));
        CityParts.Box(shelter, "LeftPost", frame, new Vector3(-2f, 1.3f, 0.9f), new Vector3(0.12f, 2.6f, 0.12f));
        CityParts.Box(shelter, "RightPost", frame, new Vector3(2f, 1.3f, 0.9f), new Vector3(0.12f, 2.6f, 0.12f));
        CityParts.Box(shelter, "Bench", wood, new Vector3(0f, 0.45f, 0.55f), new Vector3(3f, 0.1f, 0.45f));
        CityParts.Box(shelter, "BenchLegs", frame, new Vector3(0f, 0.22f, 0.6f), new Vector3(2.6f, 0.44f, 0.08f));
        CityParts.Cylinder(shelter, "SignPost", frame, new Vector3(2.8f, 0f, -0.6f), 0.1f, 2.8f);
        CityParts.Box(shelter, "Sign", sign, new Vector3(2.8f, 2.8f, -0.6f), new Vector3(0.7f, 0.5f, 0.06f));
    }
}
