/*
 * Checks a generated city as a whole: repeatable building from a seed, a connected road graph,
 * clear stop sites, room beside parked cars, building setbacks, skyline, draw budget and the
 * barrier at the edge. The constructor builds the city from the game's seed while a headless host
 * is running, and xUnit creates a new instance per test case, so no case sees what another has
 * moved. The tests read the scene tree and the city's own queries; the barrier test also adds a
 * bus and steps the host frame by frame. Build makes a city, and Snapshot turns one into text for
 * comparison.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Game.Buses;
using Terminus.Game.Cities;

using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Cities;

public sealed class CityBuilderTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the city's
    /// scene objects are created.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly City city;

    public CityBuilderTests() => city = Build(CityBuilder.GameSeed);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_same_seed_builds_the_same_city_and_another_seed_a_different_one()
    {
        // Taken as text before a second host is created, so the comparison cannot depend on what
        // later happens to this city's scene.
        var first = Snapshot(city);
        string again, other;
        using (new HeadlessHost())
        {
            again = Snapshot(Build(CityBuilder.GameSeed));
            other = Snapshot(Build(CityBuilder.GameSeed + 1));
        }

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Every_road_graph_node_is_on_a_street_and_reachable_from_every_other()
    {
        // A breadth-first search from node 0. Nodes are marked when queued rather than when taken
        // out, so a node enters the queue only once and the loop ends even where streets form a
        // ring.
        var graph = city.RoadGraph;
        var reached = new bool[graph.NodeCount];
        var queue = new Queue<int>([0]);
        reached[0] = true;
        var to = new int[graph.MaxNeighbours];
        var cost = new float[graph.MaxNeighbours];
        while (queue.TryDequeue(out var node))
        {
            // The two buffers are reused from node to node: only the first count entries belong to
            // this one, and what follows may be left from an earlier call.
            var count = graph.Neighbours(node, to, cost);
            for (var i = 0; i < count; i++)
                if (!reached[to[i]])
                {
                    reached[to[i]] = true;
                    queue.Enqueue(to[i]);
                }
        }

        Assert.All(Enumerable.Range(0, graph.NodeCount), n => Assert.True(reached[n], $"node {n} at {graph.PositionOf(n)} is cut off"));
        Assert.All(Enumerable.Range(0, graph.NodeCount), n => Assert.True(city.NearestRoadPoint(graph.PositionOf(n)).Distance < 0.01f, $"node {n} is off the streets"));
        // Compared exactly, without a tolerance: a node must lie on the junction itself, not
        // merely near it.
        Assert.All(city.Junctions, j => Assert.Equal(j, graph.PositionOf(graph.Snap(j))));
    }

    [Fact]
    public void Stop_sites_sit_on_their_kerb_with_the_sidewalk_and_lane_clear()
    {
        var obstacles = SceneTree.All(city.Root).Where(o => o.Name is "ParkedCar" or "Tree" or "StreetLight").ToList();
        // Keeps the distance checks below from passing just because no object carries this name
        // any more.
        Assert.Contains(obstacles, o => o.Name == "ParkedCar");
        var sites = city.StopSites;

        Assert.Equal(city.Streets.Count * 2, sites.Count);
        Assert.Equal(sites.Count, sites.Select(s => s.Name).Distinct().Count());
        Assert.All(sites, site =>
        {
            var street = city.Streets[site.Segment];
            var road = city.NearestRoadPoint(site.Kerb.Position);
            Assert.Equal(street.Width / 2f, road.Distance, 0.01f);
            // Kerb and lane centre lie on the same side of the street, at half its width and at
            // LaneOffset from the centre line, so the gap between them is the difference.
            Assert.Equal(street.Width / 2f - StreetSegment.LaneOffset, Vector3.Distance(site.Kerb.Position, site.Lane.Position), 0.01f);
            // Forward cross up points right (heading -Z gives +X), so this is a point 2 m beyond
            // the kerb, on the side away from the lane.
            var sidewalk = site.Kerb.Position + Vector3.Cross(site.Kerb.Forward, Vector3.UnitY) * 2f;
            Assert.Null(city.BuildingAt(sidewalk));
            Assert.True(city.Bounds.Contains(sidewalk), site.Name);
            foreach (var obstacle in obstacles)
            {
                // The obstacle's height is dropped, so a raised pivot cannot make it seem further
                // away than it is on the ground.
                var where = obstacle.Transform.Position with { Y = 0f };
                Assert.True(Vector3.Distance(where, site.Lane.Position) > 8f && Vector3.Distance(where, sidewalk) > 5f,
                    $"{obstacle.Name} at {where} crowds the stop site {site.Name}");
            }
        });
    }

    [Fact]
    public void A_bus_in_the_middle_of_its_lane_passes_every_parked_car_with_half_a_metre_to_spare()
    {
        // How far from the centre line the widest model reaches when it drives in the middle of
        // its lane.
        var busEdge = StreetSegment.LaneOffset + BusCatalog.Models.Max(m => m.Width) / 2f;
        var cars = SceneTree.All(city.Root).Where(o => o.Name == "ParkedCar").ToList();

        Assert.NotEmpty(cars);
        Assert.All(cars, car =>
        {
            var street = city.Streets[city.NearestRoadPoint(car.Transform.Position).Segment];
            // Takes the corners of a unit square in each part's local space; TransformPoint
            // applies the part's scale, turn and place. The list then holds the distances on the
            // ground from those corners to the centre line, so its minimum is the car's side
            // towards the traffic and its maximum the side towards the kerb. With a bus edge 4 m
            // out, the minimum must be at least 4.5 m.
            var fromCentre = car.GetComponentsInChildren<MeshRenderer>()
                .SelectMany(r => (Vector3[])[new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f)],
                    (r, corner) => r.Transform.TransformPoint(corner))
                .Select(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(street.Nearest(p).X, street.Nearest(p).Z)))
                .ToList();
            var where = car.Transform.Position;
            Assert.True(fromCentre.Min() - busEdge >= 0.5f, $"the car at {where} on {street.Line.Name} leaves a bus {fromCentre.Min() - busEdge:F2} m");
            Assert.True(fromCentre.Max() <= street.Width / 2f, $"the car at {where} on {street.Line.Name} stands on the kerb");
        });
    }

    [Fact]
    public void Buildings_stand_back_from_every_street_behind_the_sidewalk()
    {
        Assert.NotEmpty(city.Buildings);
        Assert.All(city.Buildings, building =>
        {
            var f = building.Footprint;
            foreach (var corner in (Vector3[])[new(f.MinX, 0, f.MinZ), new(f.MaxX, 0, f.MinZ), new(f.MinX, 0, f.MaxZ), new(f.MaxX, 0, f.MaxZ)])
            {
                // Looked up per corner, because the corners of one building can have different
                // nearest streets of different widths.
                var road = city.NearestRoadPoint(corner);
                Assert.True(road.Distance >= road.HalfWidth + CityLayout.SidewalkWidth - 0.01f, $"building at {f} reaches onto {city.Streets[road.Segment].Line.Name}");
            }
        });
    }

    [Fact]
    public void Downtown_grows_taller_than_the_edge_and_the_skyline_varies()
    {
        // A building belongs to the block that contains the centre of its footprint. Average
        // throws on an empty sequence, so a zone without buildings fails the test instead of
        // counting as height zero.
        float MeanHeight(Func<float, bool> zone) => city.Layout.Blocks.Where(b => zone(b.Downtown))
            .SelectMany(b => city.Buildings.Where(h => b.Area.Contains(h.Footprint.Centre()))).Average(h => h.Height);
        var facades = SceneTree.All(city.Root).Where(o => o.Name == "Building").Select(o => o.GetComponent<MeshRenderer>()!.Material).Distinct().Count();

        Assert.True(MeanHeight(d => d > 0.6f) > 2f * MeanHeight(d => d < 0.3f));
        Assert.InRange(city.Buildings.Min(b => b.Height), 5f, 12f);
        Assert.True(city.Buildings.Max(b => b.Height) > 40f);
        Assert.True(facades >= 10, $"{facades} facade colours");
        // Asks for exactly one block of each special kind. Order sorts by the enum's numeric
        // value, so the expected list must be written in that order too.
        Assert.Equal([BlockKind.Park, BlockKind.Plaza, BlockKind.Station], city.Layout.Blocks.Where(b => b.Kind != BlockKind.Buildings).Select(b => b.Kind).Order());
    }

    [Fact]
    public void The_city_stays_within_its_draw_budget_with_shared_materials()
    {
        var renderers = city.Root.GetComponentsInChildren<MeshRenderer>();

        // The lower bounds matter as well: without them a nearly empty city would meet the budget.
        Assert.InRange(renderers.Count, 1000, 4500);
        Assert.InRange(renderers.Select(r => r.Material).Distinct().Count(), 20, 64);
        Assert.All(renderers, r => Assert.NotNull(r.Material));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void The_edge_barrier_keeps_a_runaway_bus_in_town_though_it_mounts_the_kerb_before_it(float x, float z)
    {
        // The fastest bus at full throttle, straight at the edge from the middle of the ring road.
        var fastest = BusCatalog.Models.Select((m, i) => (m.TopSpeedKmh, i)).Max().i;
        // The fleet is built in the order of the catalogue's models, so an index into one picks
        // the matching entry in the other.
        var bus = BusFleet.Build(new SceneObject("Vehicles").Transform)[fastest];
        var outward = new Vector3(x, 0f, z);
        // Outward is a unit vector along one axis, so one of the two terms is zero and the other
        // is half the city's extent that way.
        var toEdge = MathF.Abs(x) * city.Bounds.Width / 2f + MathF.Abs(z) * city.Bounds.Depth / 2f;
        var start = city.Bounds.Centre() + outward * (toEdge - CityLayout.SidewalkWidth - CityLayout.RingWidth / 2f);
        bus.Transform.SetPositionAndRotation(start, Angles.Yaw(RoadSpot.YawOf(outward)));
        bus.SetActive(true);
        host.Frame();
        // Dividing by 3.6 turns km/h into m/s: 72 km/h becomes 20.
        bus.GetComponent<Rigidbody>()!.Velocity = outward * BusCatalog.Models[fastest].TopSpeedKmh / 3.6f;
        // The key stays down for the whole loop, so the bus keeps pushing against the barrier
        // after it has hit it.
        host.Input.Hold(Key.W);
        var highest = 0f;

        for (var frame = 0; frame < 180; frame++)
        {
            host.Frame();
            highest = MathF.Max(highest, bus.Transform.Position.Y);
        }

        // Projects the bus's offset from the city centre onto the outward direction and adds half
        // its length, which gives the front's distance from the centre. With the edge at 200 m and
        // a 4 m sidewalk, it must end between 196 and 200.1 m.
        var front = Vector3.Dot(bus.Transform.Position - city.Bounds.Centre(), outward) + BusCatalog.Models[fastest].Length / 2f;
        Assert.True(front > toEdge - CityLayout.SidewalkWidth, $"the bus stopped short of the edge sidewalk, its front {toEdge - front:F1} m from the edge");
        Assert.True(city.Bounds.Contains(bus.Transform.Position) && front < toEdge + 0.1f, $"the bus got out to {bus.Transform.Position}");
        Assert.True(highest < 1f, $"the bus jumped {highest:F2} m high at the kerb");
        // Highest covers the jump on the way; this checks where the bus comes to rest, between
        // road level and the top of the sidewalk.
        Assert.InRange(bus.Transform.Position.Y, -0.05f, BlockBuilder.SidewalkTop + 0.05f);
    }

    private static City Build(int seed) => CityBuilder.Build(new SceneObject("Scene").Transform, seed);

    /// <summary>
    /// Writes one line per scene object and then one per graph node, in the order they are walked,
    /// so two cities match only if their objects are also created in the same order.
    /// </summary>
    private static string Snapshot(City built)
    {
        var lines = SceneTree.All(built.Root).Select(o =>
        {
            var t = o.Transform;
            var renderer = o.GetComponent<MeshRenderer>();
            return $"{o.Name} {t.Position} {t.Rotation} {t.LocalScale} {renderer?.Mesh} {renderer?.Material?.Name} {o.GetComponent<Collider>() is not null}";
        });
        var nodes = Enumerable.Range(0, built.RoadGraph.NodeCount).Select(n => built.RoadGraph.PositionOf(n).ToString());
        return string.Join("\n", lines.Concat(nodes));
    }
}
