using System.Numerics;
using Terminus.Engine.Navigation;
using Terminus.Game.Cities;
using Terminus.Game.Content;

namespace Terminus.Game.SceneBuilders.Levels;

/// <summary>
/// Checks a level's route objects against the city before they are placed: each must stand where the bus
/// meets it (in a lane of the level's route, facing the way the bus comes, clear of buildings and of the bus
/// bays, in the order the file lists them), and a failure zone must lie on a road off the route. Every fault
/// names the file and the object's field.
/// </summary>
public static class RoutePlacement
{
    /// <summary>How far from the road's centre line the route may pass a lane object: the lane's middle, and some.</summary>
    public const float OnRouteReach = 6f;

    /// <summary>How close the route may come to a failure zone's middle.</summary>
    public const float ZoneClearance = 16f;

    /// <summary>How close a lane object may stand to a stop's bay.</summary>
    public const float BayClearance = 14f;

    public static List<ContentException> Faults(IReadOnlyList<CareerLevel> career, City city)
    {
        var query = new PathQuery(city.RoadGraph);
        var faults = new List<ContentException>();
        foreach (var level in career) Check(level, city, query, faults);
        return faults;
    }

    /// <summary>The route the bus drives: road centre-line corners from the spawn through every stop's lane.</summary>
    public static List<Vector3> Route(CareerLevel level, City city, PathQuery query)
    {
        var path = new NavPath();
        var route = new List<Vector3> { Flat(level.Spawn.Position) };
        var from = level.Spawn.Position;
        foreach (var stop in level.Stops)
        {
            var (_, lane) = CareerLevelBuilder.KerbAndLane(stop.Pose, city);
            if (query.Calculate(from, lane, path)) route.AddRange(path.Corners.Select(Flat));
            route.Add(Flat(lane));
            from = lane;
        }
        return route;
    }

    private static void Check(CareerLevel level, City city, PathQuery query, List<ContentException> faults)
    {
        var route = Route(level, city, query);
        var bays = level.Stops.Select(s => CareerLevelBuilder.KerbAndLane(s.Pose, city).Lane).ToList();
        var lastAlong = -1f;
        foreach (var item in level.Objects)
        {
            void Fault(string problem) => faults.Add(new ContentException(level.File, item.Field, problem));
            var at = Flat(item.Pose.Position);
            var road = city.NearestRoadPoint(at);
            if (!city.Bounds.Contains(at)) { Fault("outside the city"); continue; }
            if (city.BuildingAt(at) is not null) { Fault("inside a building"); continue; }
            if (!road.OnRoad) { Fault($"off the road, {road.Distance - road.HalfWidth:0.0} m beyond the kerb"); continue; }
            var (along, distance, heading) = Nearest(route, at);
            switch (item.Kind)
            {
                case MissionKind.FailZone:
                    if (distance < ZoneClearance) Fault($"the route passes {distance:0} m from it: a failure zone must stand off the route");
                    continue;
                case MissionKind.CutScene:
                    continue;
            }
            if (distance > OnRouteReach) { Fault($"unreachable on the route: the nearest the bus passes is {distance:0} m away"); continue; }
            if (Vector3.Dot(RoadSpot.HeadingOf(item.Pose.Yaw), heading) < 0.9f) Fault($"yaw {item.Pose.Yaw} does not face the way the bus comes");
            var right = Vector3.Cross(RoadSpot.HeadingOf(item.Pose.Yaw), Vector3.UnitY);
            var lateral = Vector3.Dot(right, at - Flat(road.Position));
            if (lateral < 1f || lateral > road.HalfWidth - 1f) Fault($"{lateral:0.0} m right of the centre line: not in the lane of the bus");
            if (item.Kind == MissionKind.FuelStation && city.BuildingAt(at + right * (road.HalfWidth - lateral + 2f)) is not null)
                Fault("a building stands where the pumps go");
            var bay = bays.FindIndex(b => Vector3.Distance(b, at) < BayClearance);
            if (bay >= 0) Fault($"within {BayClearance:0} m of the bay of stop {bay}");
            if (along < lastAlong) Fault("comes before the object listed ahead of it on the route");
            lastAlong = MathF.Max(lastAlong, along);
        }
    }

    // The point of the route nearest to a place: how far along the route it is, how far off, and the way the route runs there.
    private static (float Along, float Distance, Vector3 Heading) Nearest(List<Vector3> route, Vector3 at)
    {
        var best = (Along: 0f, Distance: float.MaxValue, Heading: Vector3.UnitZ);
        var walked = 0f;
        for (var i = 1; i < route.Count; i++)
        {
            var a = route[i - 1];
            var ab = route[i] - a;
            var length = ab.Length();
            if (length < 1e-3f) continue;
            var t = Math.Clamp(Vector3.Dot(at - a, ab) / (length * length), 0f, 1f);
            var distance = Vector3.Distance(at, a + ab * t);
            if (distance < best.Distance - 0.01f) best = (walked + t * length, distance, ab / length);
            walked += length;
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
