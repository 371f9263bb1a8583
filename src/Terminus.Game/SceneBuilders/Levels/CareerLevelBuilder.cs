using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Game.Behaviours;
using Terminus.Game.Cities;
using Terminus.Game.Content;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;
using Terminus.Game.SceneBuilders.Stops;

namespace Terminus.Game.SceneBuilders.Levels;

/// <summary>
/// Fills one career level's root from its file: the route's stops in driving order (boarding stops with
/// their waiting passengers, then the exit stop), the level layout holder with its spawn markers, and
/// the route keeper that opens one stop after the other. Everything sits under the root, so a level
/// that is not played leaves nothing behind.
/// </summary>
public static class CareerLevelBuilder
{
    /// <summary>From the kerb to the middle of the lane the bus stops in.</summary>
    public const float KerbToLane = 3.5f;

    /// <summary>Everyone gets off at the exit stop, but a crowd would outlast the stop's wait: this many are seen.</summary>
    public const int MaxAlighting = 6;

    /// <summary>The level's content under <paramref name="root"/>; returns its route keeper, whose stops are in route order.</summary>
    public static RouteProgress Build(Transform root, CareerLevel level, int number, City city, SceneObject fadeOverlay)
    {
        // Each level seeds its own people, so a level looks the same every time it is played.
        var random = new Rng((ulong)(CityBuilder.GameSeed * 100 + number));
        var stops = new BusStop[level.Stops.Count];
        var waiting = new List<SceneObject>();
        var spawns = new SceneObject("Passenger spawns", root);
        var spawnMarkers = spawns.AddComponent<spawnParent>();
        var alighting = new List<SceneObject>();
        for (var i = 0; i < stops.Length; i++)
        {
            var stop = level.Stops[i];
            var (kerb, lane) = KerbAndLane(stop.Pose, city);
            var isExit = stop.Kind == StopKind.Exit;
            var people = isExit ? Math.Min(MaxAlighting, level.Stops.Sum(s => s.Passengers)) : stop.Passengers;
            var built = BusStopBuilder.Build(root, $"Stop {i + 1} {stop.Name}", kerb, lane, stop.Pose.Yaw, isExit, people, random);
            ClearBay(city, kerb, stop.Pose.Yaw);
            if (i == 0) waiting.AddRange(built.Passengers);
            if (isExit) alighting.AddRange(built.Passengers);
            // Later stops open in turn, so the route is served in its order.
            if (i > 0) built.Stop.SceneObject.SetActive(false);
            stops[i] = built.Stop;
            new SceneObject($"Spawn {i + 1}", spawns.Transform).Transform.Position = kerb;
        }

        var layout = new SceneObject("LevelManger", root).AddComponent<LevelManger>();
        layout.passengerIn = [.. waiting];
        layout.no_ofPassengerIn = waiting.Count;
        layout.fadeinScreen = fadeOverlay;
        layout.spawnPoint = new Transform[stops.Length];
        layout.no_ofPassengerOut = stops.Length;
        layout.passengerOut = [.. alighting];
        layout.Spawns = spawnMarkers;

        var route = root.SceneObject.AddComponent<RouteProgress>();
        route.stops = stops;
        route.names = [.. level.Stops.Select(s => s.Name)];
        return route;
    }

    /// <summary>
    /// Moves away the cars parked where a stop's bay is: along the kerb from the longest bus's length behind the
    /// shelter to the end of the stop's volume ahead, out to the volume's far side. The city parks its cars
    /// without knowing where a level puts its stops.
    /// </summary>
    private static void ClearBay(City city, Vector3 kerb, float trafficYaw)
    {
        var ahead = RoadSpot.HeadingOf(trafficYaw);
        var right = Vector3.Cross(ahead, Vector3.UnitY);
        var cars = city.Root.Transform.Find("ParkedCars");
        if (cars is null) return;
        for (var i = 0; i < cars.ChildCount; i++)
        {
            var car = cars.GetChild(i);
            var offset = (car.Position - kerb) with { Y = 0f };
            var along = Vector3.Dot(offset, ahead);
            var fromKerb = -Vector3.Dot(offset, right);
            if (along > -BayBehind - CarReach && along < BusStopBuilder.BayAhead + BusStopBuilder.ZoneLength / 2f + CarReach
                && fromKerb > -CarReach && fromKerb < BusStopBuilder.ZoneKerbGap + BusStopBuilder.ZoneWidth + CarReach)
                car.SceneObject.SetActive(false);
        }
    }

    /// <summary>The longest bus brought in with its front door by the shelter reaches this far behind it.</summary>
    private const float BayBehind = 19f;

    /// <summary>Half a parked car's length: how far past its middle it reaches.</summary>
    private const float CarReach = 2.4f;

    /// <summary>
    /// The stop's kerb point raised onto the sidewalk, where its people stand, and the lane beside it, where
    /// the bus stops: the middle of the right-hand lane, or on a wide street the lane nearest the kerb.
    /// </summary>
    public static (Vector3 Kerb, Vector3 Lane) KerbAndLane(LevelPose pose, City city)
    {
        var road = city.NearestRoadPoint(pose.Position);
        var right = Vector3.Cross(RoadSpot.HeadingOf(pose.Yaw), Vector3.UnitY);
        var kerb = pose.Position with { Y = BlockBuilder.SidewalkTop };
        var fromKerb = MathF.Min(road.HalfWidth - StreetSegment.LaneOffset, KerbToLane);
        var lane = (pose.Position - right * fromKerb) with { Y = 0f };
        return (kerb, lane);
    }
}
