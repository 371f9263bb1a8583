/*
 * Checks the career level files against a city built from the game's fixed seed: spawns, stops,
 * routes, countdowns, rewards and route objects. The constructor builds the city and collects its
 * parked cars before each test, since xUnit makes a new instance per test. Most tests add a
 * message with the file and field to a list and assert at the end that it is empty, so one run
 * reports many faults instead of stopping at the first. Position checks share a pattern: find the
 * nearest road point, then measure sideways offset with Lateral and direction with AlongStreet.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Navigation;
using Terminus.Game.Cities;
using Terminus.Game.Content;
using Terminus.Game.SceneBuilders.Levels;

namespace Terminus.Game.Tests.Content;

/// <summary>Every career level file, read for real and checked against the city built from the game's seed.</summary>
public sealed class CareerLevelContentTests : IDisposable
{
    // A cautious driver through town, stops included: the countdown must leave room for one.
    private const float CautiousSpeed = 7f;
    /// <summary>
    /// Charged once per stop except the last, which costs ExitSeconds instead.
    /// </summary>
    private const float BoardingSeconds = 3.8f;
    private const float ExitSeconds = 6f;
    // A driver reads a stop's card before pressing its button.
    private const float ReadingSeconds = 4f;

    private readonly HeadlessHost host = new();
    private readonly City city;
    private readonly IReadOnlyList<CareerLevel> career = LevelLoader.LoadCareer(AssetPaths.Levels);
    /// <summary>
    /// Filled by the constructor, then only read by the spawn and stop tests.
    /// </summary>
    private readonly List<Vector3> parkedCars = [];

    public CareerLevelContentTests()
    {
        city = CityBuilder.Build(new SceneObject("Scene").Transform, CityBuilder.GameSeed);
        CollectParkedCars(city.Root.Transform);
        // An empty list would let the parked-car checks pass without checking anything, so a
        // changed object name in the city has to fail here.
        Assert.NotEmpty(parkedCars);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_spawn_point_is_in_the_right_hand_lane_facing_the_traffic()
    {
        var faults = new List<string>();
        foreach (var level in career)
        {
            var spawn = level.Spawn;
            var road = city.NearestRoadPoint(spawn.Position);
            var lateral = Lateral(spawn.Position, spawn.Yaw, road);
            // The lane check runs only for points on the road. On a road with a half width of 6 m,
            // the spawn must lie 1.5 to 4.5 m right of the centre line; a spawn on the left gives
            // a negative offset and fails.
            if (!road.OnRoad) faults.Add($"{level.File}: field 'spawn': {road.Distance:0.0} m from the street centre, off a road {road.HalfWidth * 2:0} m wide");
            else if (lateral < 1.5f || lateral > road.HalfWidth - 1.5f) faults.Add($"{level.File}: field 'spawn': {lateral:0.0} m right of the centre line, not in the right-hand lane");
            if (!AlongStreet(spawn.Yaw, road)) faults.Add($"{level.File}: field 'spawn.yaw': {spawn.Yaw} is not along the street");
            if (spawn.Position.Y is < 0f or > 1f) faults.Add($"{level.File}: field 'spawn.y': {spawn.Position.Y} is not at road level");
            // The spawn's height is set to zero before measuring, so a spawn slightly above the
            // road is not counted as further from a car.
            foreach (var car in parkedCars)
                if (Vector3.Distance(car, spawn.Position with { Y = 0f }) < 3f) faults.Add($"{level.File}: field 'spawn': a parked car stands there");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_stop_is_on_a_kerb_beside_its_lane_with_the_sidewalk_free()
    {
        var faults = new List<string>();
        foreach (var level in career)
            for (var i = 0; i < level.Stops.Count; i++)
            {
                var stop = level.Stops[i];
                var field = $"{level.File}: field 'stops[{i}]'";
                var road = city.NearestRoadPoint(stop.Pose.Position);
                var lateral = Lateral(stop.Pose.Position, stop.Pose.Yaw, road);
                // Lateral is signed, so this also checks the side: with a half width of 6 m, 5.5
                // to 6.5 passes, while a stop on the opposite kerb gives about -6 and fails.
                if (MathF.Abs(lateral - road.HalfWidth) > 0.5f) faults.Add($"{field}: {lateral:0.0} m right of the centre line, the kerb is at {road.HalfWidth:0.0} m");
                if (!AlongStreet(stop.Pose.Yaw, road)) faults.Add($"{field}.yaw: {stop.Pose.Yaw} is not along the street");
                // Heading crossed with up points right: heading (0, 0, -1) gives (1, 0, 0).
                // Swapping the operands would mirror the shelter and lane points below.
                var right = Vector3.Cross(RoadSpot.HeadingOf(stop.Pose.Yaw), Vector3.UnitY);
                // Two metres beyond the kerb, away from the road, where the sidewalk must be free
                // of buildings and inside the city bounds.
                var shelter = stop.Pose.Position + right * 2f;
                if (city.BuildingAt(shelter) is not null || city.BuildingAt(stop.Pose.Position) is not null) faults.Add($"{field}: inside a building");
                if (!city.Bounds.Contains(shelter)) faults.Add($"{field}: outside the city barrier");
                // Steps back from the kerb to a point LaneOffset from the centre line, where the
                // bus stands; a parked car closer than 9 m to it counts as blocking.
                var lane = stop.Pose.Position - right * (road.HalfWidth - StreetSegment.LaneOffset);
                foreach (var car in parkedCars)
                    if (Vector3.Distance(car, lane) < 9f) faults.Add($"{field}: a parked car blocks the bus bay");
                if (stop.Pose.Position.Y is < -0.5f or > 0.5f) faults.Add($"{field}.y: {stop.Pose.Position.Y} is not at road level");
            }
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_route_is_a_few_boarding_stops_then_the_exit_that_the_route_line_ends_at()
    {
        var faults = new List<string>();
        foreach (var level in career)
        {
            var boarding = level.Stops.Count(s => s.Kind == StopKind.Boarding);
            if (boarding is < 2 or > 5) faults.Add($"{level.File}: field 'stops': {boarding} boarding stops");
            if (level.Stops[^1].Kind != StopKind.Exit) faults.Add($"{level.File}: field 'stops': the last stop is not the exit");
            // Targets holds stop indexes, so a level with four stops must end its targets with 3.
            if (level.Targets[^1] != level.Stops.Count - 1) faults.Add($"{level.File}: field 'targets': the route line does not end at the exit stop");
            for (var i = 0; i < level.Stops.Count; i++)
            {
                if (!level.Objective.Contains(level.Stops[i].Name)) faults.Add($"{level.File}: field 'objective': does not name stop {i} \"{level.Stops[i].Name}\"");
                // Compares with earlier stops only, so a close pair is reported once, under the
                // later stop.
                for (var j = 0; j < i; j++)
                    if (Vector3.Distance(level.Stops[i].Pose.Position, level.Stops[j].Pose.Position) < 30f) faults.Add($"{level.File}: field 'stops[{i}]': within 30 m of stop {j}");
            }
        }
        Assert.Empty(faults);
        // Looks at the career as a whole, boarding stops only: at least three different passenger
        // numbers must occur.
        Assert.True(career.SelectMany(l => l.Stops).Where(s => s.Kind == StopKind.Boarding).Select(s => s.Passengers).Distinct().Count() >= 3,
            "passenger numbers hardly vary over the career");
    }

    [Fact]
    public void The_ten_routes_are_distinct()
    {
        var faults = new List<string>();
        // Visits each pair of levels once and leaves out a level against itself, which would share
        // all its stops.
        for (var a = 0; a < career.Count; a++)
            for (var b = 0; b < a; b++)
            {
                // Counts the stops of one level that have a stop of the other within 1 m. One
                // shared stop is allowed, two are a fault.
                var shared = career[a].Stops.Count(s => career[b].Stops.Any(o => Vector3.Distance(o.Pose.Position, s.Pose.Position) < 1f));
                if (shared > 1) faults.Add($"{career[a].File}: field 'stops': shares {shared} stops with {career[b].File}");
            }
        Assert.Equal(LevelLoader.CareerLevelCount, career.Count);
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_level_pays_and_every_countdown_leaves_time_to_drive_the_route()
    {
        // The query and path are reused for all legs; each leg's length is added right after its
        // Calculate, before the next call works on the same path.
        var query = new PathQuery(city.RoadGraph);
        var path = new NavPath();
        var faults = new List<string>();
        foreach (var level in career)
        {
            if (!level.IsRewardBase || level.CoinReward <= 0) faults.Add($"{level.File}: field 'coinReward': the level pays no coins");
            // Placed after the coin check, so levels without a countdown must still pay.
            if (!level.IsTimeBased) continue;
            var metres = 0f;
            var from = level.Spawn.Position;
            foreach (var stop in level.Stops)
            {
                if (!query.Calculate(from, stop.Pose.Position, path)) faults.Add($"{level.File}: field 'stops': no road leads to \"{stop.Name}\"");
                metres += Length(path.Corners);
                // The next leg starts at this stop, so the total follows the stops in their listed
                // order from the spawn.
                from = stop.Pose.Position;
            }
            // The objective card holds the bus until it is read.
            var needed = ReadingSeconds + metres / CautiousSpeed + (level.Stops.Count - 1) * BoardingSeconds + ExitSeconds + level.Objects.Sum(HoldSeconds);
            // For 1400 m, four stops and no route objects, needed is 4 + 200 + 3 × 3.8 + 6 = 221.4
            // s. The countdown must then lie between that and three times as much, 664.2 s.
            if (level.TotalSeconds < needed) faults.Add($"{level.File}: field 'minutes': {level.TotalSeconds} s for a route that needs {needed:0} s");
            if (level.TotalSeconds > needed * 3f) faults.Add($"{level.File}: field 'minutes': {level.TotalSeconds} s is no challenge for a route of {needed:0} s");
        }
        Assert.Empty(faults);
        // The career must hold both timed and untimed levels; without a timed one the loop above
        // would check no countdown.
        Assert.Contains(career, l => l.IsTimeBased);
        Assert.Contains(career, l => !l.IsTimeBased);
        Assert.Contains(career, l => l.GemReward > 0);
    }

    // How long each route object keeps the bus (or the driving view) while the countdown runs; a refuel pop-up pauses it.
    private static float HoldSeconds(MissionObject item) => item.Kind switch
    {
        MissionKind.Checkpoint => 2f,
        MissionKind.FuelStation => 5.2f,
        MissionKind.PoliceBarrier => 3f,
        MissionKind.PoliceCheckpoint => 0.5f + ReadingSeconds + 20.5f,
        MissionKind.TicketStop => ReadingSeconds + 20f,
        MissionKind.CutScene => 20f,
        _ => 0f,
    };

    [Fact]
    public void Every_route_object_stands_where_the_bus_meets_it_and_every_failure_zone_off_the_route()
    {
        // The placement rules live in RoutePlacement; joining the messages puts each fault on its
        // own line of the test output.
        var faults = RoutePlacement.Faults(career, city).Select(f => f.Message).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Contains(career, l => l.Objects.Any(o => o.Kind == MissionKind.FailZone));
    }

    [Fact]
    public void Every_level_mixes_at_least_three_kinds_of_route_object_and_no_two_levels_the_same_mix()
    {
        // Duplicates are dropped and kinds sorted before joining, so neither the number of objects
        // nor their order in the file makes two mixes differ.
        var mixes = career.Select(l => string.Join(",", l.Objects.Select(o => o.Kind).Distinct().Order())).ToList();
        var faults = new List<string>();
        for (var i = 0; i < career.Count; i++)
        {
            var kinds = career[i].Objects.Select(o => o.Kind).Distinct().Count();
            if (kinds < 3) faults.Add($"{career[i].File}: field 'objects': {kinds} kinds of object");
            // IndexOf gives the first level with this mix. If levels at index 2 and 5 match, index
            // 5 finds 2 and is reported, while index 2 finds itself and passes.
            var twin = mixes.IndexOf(mixes[i]);
            if (twin < i) faults.Add($"{career[i].File}: field 'objects': the same mix as {career[twin].File}");
        }
        Assert.Empty(faults);
        // Both sides are sorted, so this compares sets: every MissionKind must occur somewhere in
        // the career, and a newly added kind fails here until a level uses it.
        Assert.Equal(Enum.GetValues<MissionKind>().Order(), career.SelectMany(l => l.Objects).Select(o => o.Kind).Distinct().Order());
    }

    /// <summary>
    /// Walks the tree depth first and records the position of each object named "ParkedCar". It
    /// does not descend into a car, so the car's own parts are not searched.
    /// </summary>
    private void CollectParkedCars(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == "ParkedCar") parkedCars.Add(child.Position);
            else CollectParkedCars(child);
        }
    }

    // How far right of the street's centre line a point lies, seen along the heading.
    private static float Lateral(Vector3 point, float yaw, RoadPoint road)
    {
        var right = Vector3.Cross(RoadSpot.HeadingOf(yaw), Vector3.UnitY);
        // Height is dropped, so only the offset on the ground counts. The sign depends on the yaw:
        // a point 3 m to the right gives 3, and turning the heading around gives -3.
        return Vector3.Dot(right, (point - road.Position) with { Y = 0f });
    }

    /// <summary>
    /// The absolute value accepts both directions of travel; which side of the road suits the
    /// heading is left to Lateral. The limit is cos 10°, about 0.985, so with unit vectors a yaw 9°
    /// off the street passes and 11° fails.
    /// </summary>
    private bool AlongStreet(float yaw, RoadPoint road)
    {
        var heading = RoadSpot.HeadingOf(yaw);
        return MathF.Abs(Vector3.Dot(heading, city.Streets[road.Segment].Direction)) > MathF.Cos(10f * MathF.PI / 180f);
    }

    /// <summary>
    /// Adds up the gaps between neighbouring corners; with no corner or a single one the loop does
    /// not run and the length is 0.
    /// </summary>
    private static float Length(List<Vector3> corners)
    {
        var total = 0f;
        for (var i = 1; i < corners.Count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }
}
