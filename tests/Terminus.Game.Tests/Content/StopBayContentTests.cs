/*
 * Builds the city, the bus fleet and every career level in a headless host, then compares stops,
 * buses and parked cars as flat shapes seen from above. xUnit makes a new instance for each test,
 * so neither test sees what the other did to the town. Footprint turns an object into four ground
 * corners, with world Z held in Vector2.Y, and Overlap compares two such shapes. Both tests gather
 * their faults in a list and assert once at the end, so one run names them all.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Game.Buses;
using Terminus.Game.Cities;
using Terminus.Game.Content;
using Terminus.Game.Missions;
using Terminus.Game.SceneBuilders.Levels;

namespace Terminus.Game.Tests.Content;

/// <summary>
/// Every career stop as built, with every bus of the fleet brought into its bay: the stop's marker never meets
/// a bus body, no parked car stands in a bay (the level moves away those the city parked there), and no
/// parked car in town stands across a kerb.
/// </summary>
public sealed class StopBayContentTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly City city;
    private readonly IReadOnlyList<CareerLevel> career = LevelLoader.LoadCareer(AssetPaths.Levels);
    private readonly List<Transform> parkedCars = [];
    private readonly SceneObject[] buses;

    public StopBayContentTests()
    {
        city = CityBuilder.Build(new SceneObject("Scene").Transform, CityBuilder.GameSeed);
        Collect(city.Root.Transform);
        // With no cars found, the car checks would pass without testing anything.
        Assert.NotEmpty(parkedCars);
        buses = BusFleet.Build(new SceneObject("Vehicles").Transform);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void No_stop_marker_meets_a_bus_brought_into_its_bay_and_no_parked_car_stands_in_a_bay()
    {
        var faults = new List<string>();
        for (var n = 0; n < career.Count; n++)
        {
            var root = new SceneObject($"Level {n + 1}").Transform;
            // Nothing in this loop puts the cars back between levels, so each level meets the town
            // as the one before left it.
            var stops = CareerLevelBuilder.Build(root, career[n], n + 1, city, new SceneObject("Fade")).stops;
            for (var i = 0; i < stops.Length; i++)
            {
                var field = $"{career[n].File}: field 'stops[{i}]' \"{career[n].Stops[i].Name}\"";
                var marker = Footprint(stops[i].Transform, Vector2.One);
                var bay = stops[i].GetComponent<StopBay>()!;
                var volume = stops[i].GetComponent<BoxCollider>()!;
                var zone = Footprint(stops[i].Transform, new Vector2(volume.Size.X, volume.Size.Z), new Vector2(volume.Center.X, volume.Center.Z));
                foreach (var bus in buses)
                {
                    var box = bus.GetComponent<BoxCollider>()!;
                    foreach (var door in new[] { "Door", "Exit" })
                    {
                        // The docked position depends on which door is brought to the stop, so
                        // each bus is tried with both.
                        var at = bay.DockedPosition(box.Size.X / 2f, bus.Transform.Find(door)!.LocalPosition, 0f);
                        var body = Footprint(at, stops[i].Transform.Rotation, new Vector2(box.Size.X, box.Size.Z));
                        if (Overlap(marker, body)) faults.Add($"{field}: the stop marker meets {bus.Name} brought in to its {door}");
                        foreach (var car in parkedCars)
                            if (car.SceneObject.ActiveSelf && Overlap(CarFootprint(car), body)) faults.Add($"{field}: a parked car at {car.Position} stands where {bus.Name} is brought in");
                    }
                }
                // The zone does not depend on the bus, so it is tested once per stop. Cars that
                // are switched off do not count.
                foreach (var car in parkedCars)
                    if (car.SceneObject.ActiveSelf && Overlap(CarFootprint(car), zone)) faults.Add($"{field}: a parked car at {car.Position} stands in the stop's bay");
            }
        }
        // The car message names the bus but not the door, so a car hit with both doors is added
        // twice; Distinct folds the two into one.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void No_parked_car_stands_across_a_kerb()
    {
        var faults = new List<string>();
        foreach (var car in parkedCars)
            foreach (var corner in CarFootprint(car))
            {
                var road = city.NearestRoadPoint(new Vector3(corner.X, 0f, corner.Y));
                // A corner must lie at least 5 cm inside the road's edge. With a half width of 4
                // m, 3.90 passes, while 3.97 fails and is printed as -0.03 m.
                if (road.Distance > road.HalfWidth - 0.05f) faults.Add($"the parked car at {car.Position} reaches {road.Distance - road.HalfWidth:0.00} m over the kerb");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Searches depth first and matches by name; it does not look inside a car once it is found.
    /// </summary>
    private void Collect(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == "ParkedCar") parkedCars.Add(child);
            else Collect(child);
        }
    }

    // A parked car is as wide and long as its body.
    private static Vector2[] CarFootprint(Transform car)
    {
        var body = car.Find("Body")!;
        return Footprint(car.Position, car.Rotation, new Vector2(body.LocalScale.X, body.LocalScale.Z));
    }

    // A scaled object's unit square (a plane or a unit box), or a box of its own size offset in its own space.
    private static Vector2[] Footprint(Transform t, Vector2 size, Vector2 centre = default)
    {
        var scale = t.LocalScale;
        var middle = t.TransformPoint(new Vector3(centre.X, 0f, centre.Y));
        // The overload below only rotates, so the scale goes in here: size (2, 3) at scale X 1.5
        // and Z 4 gives 3 by 12.
        return Footprint(middle, t.Rotation, new Vector2(size.X * scale.X, size.Y * scale.Z));
    }

    private static Vector2[] Footprint(Vector3 centre, Quaternion rotation, Vector2 size)
    {
        var across = Vector3.Transform(Vector3.UnitX, rotation) * (size.X / 2f);
        var along = Vector3.Transform(Vector3.UnitZ, rotation) * (size.Y / 2f);
        Vector2 Flat(Vector3 v) => new(v.X, v.Z);
        // The corners must go round the outline, since Separated takes neighbours as edges. Centre
        // (10, 0, 5), no rotation and size (2, 6) give (9, 2), (11, 2), (11, 8), (9, 8).
        return [Flat(centre - across - along), Flat(centre + across - along), Flat(centre + across + along), Flat(centre - across + along)];
    }

    // Two convex quadrilaterals overlap unless one of their edges separates them.
    private static bool Overlap(Vector2[] a, Vector2[] b) => !Separated(a, b) && !Separated(b, a);

    /// <summary>
    /// Projects both shapes onto the normal of each edge of a and looks for a gap. Only a's edges
    /// are tried, which is why Overlap asks both ways round.
    /// </summary>
    private static bool Separated(Vector2[] a, Vector2[] b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            var edge = a[(i + 1) % a.Length] - a[i];
            var normal = new Vector2(-edge.Y, edge.X);
            float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
            foreach (var p in a) (minA, maxA) = (MathF.Min(minA, Vector2.Dot(p, normal)), MathF.Max(maxA, Vector2.Dot(p, normal)));
            foreach (var p in b) (minB, maxB) = (MathF.Min(minB, Vector2.Dot(p, normal)), MathF.Max(maxB, Vector2.Dot(p, normal)));
            // Touching counts as separate: spans 0 to 2 and 2 to 5 do not overlap. A zero-length
            // edge projects everything to 0, so a shape without width or length overlaps nothing.
            if (maxA <= minB || maxB <= minA) return true;
        }
        return false;
    }
}
