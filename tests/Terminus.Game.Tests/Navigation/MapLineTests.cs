/*
 * Checks the points that the map line hands to its line renderer, using a small road graph built
 * in code. The constructor joins four nodes into an L, adds a separate stretch and gives the graph
 * to the line through a navigation mesh. Each test sets or changes the target, steps frames and
 * compares the renderer's points. An empty list means that nothing is drawn.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Navigation;
using Terminus.Engine.Rendering;
using Terminus.Game.Navigation;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Navigation;

/// <summary>The route line follows the road path from its object to the target, redrawn every frame.</summary>
public sealed class MapLineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly NavGraph roads = new();
    private readonly MapLine mapLine;
    private readonly LineRenderer line;

    public MapLineTests()
    {
        // An L of road, and a separate stretch nothing connects to.
        var a = roads.AddNode(new Vector3(0, 0, 0));
        var b = roads.AddNode(new Vector3(10, 0, 0));
        var c = roads.AddNode(new Vector3(20, 0, 0));
        var d = roads.AddNode(new Vector3(20, 0, 10));
        roads.AddTwoWayEdge(a, b);
        roads.AddTwoWayEdge(b, c);
        roads.AddTwoWayEdge(c, d);
        roads.AddTwoWayEdge(roads.AddNode(new Vector3(100, 0, 100)), roads.AddNode(new Vector3(110, 0, 100)));
        var network = new SceneObject("Roads").AddComponent<NavigationMesh>();
        network.Query = new PathQuery(roads);

        var obj = new SceneObject("MapLine");
        line = obj.AddComponent<LineRenderer>();
        mapLine = obj.AddComponent<MapLine>();
        mapLine.Roads = network;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Without_a_target_nothing_is_drawn()
    {
        host.Frames(3);

        Assert.Empty(line.Points);
        Assert.Same(mapLine, MapLine.instance);
    }

    [Fact]
    public void The_line_runs_through_the_path_corners_in_order()
    {
        // The target stands one unit beyond the last node, yet the line ends at that node.
        mapLine.target = Markers.At("Target", new Vector3(20, 0, 11));
        host.Frame();

        // The node at (10, 0, 0) is missing because the road runs straight through it; only the
        // ends and the bend are kept.
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(20, 0, 0), new Vector3(20, 0, 10)], line.Points);
    }

    [Fact]
    public void The_line_follows_its_object_every_frame()
    {
        mapLine.target = Markers.At("Target", new Vector3(20, 0, 10));
        host.Frame();
        // From (19, 0, -1) the nearest node is the bend at (20, 0, 0), so the line now starts
        // there and has two points instead of three.
        mapLine.Transform.Position = new Vector3(19, 0, -1);
        host.Frame();

        Assert.Equal([new Vector3(20, 0, 0), new Vector3(20, 0, 10)], line.Points);
    }

    [Fact]
    public void No_path_draws_no_line_and_the_next_frame_tries_again()
    {
        // This target lies beside the separate stretch, which can't be reached from the L.
        var target = Markers.At("Target", new Vector3(110, 0, 101));
        mapLine.target = target;
        host.Frame();
        Assert.Empty(line.Points);

        // Moving the same target next to the L must bring the line back, so a failed search may
        // not be remembered.
        target.Transform.Position = new Vector3(20, 0, 10);
        host.Frame();
        Assert.Equal(3, line.Points.Count);
    }

    [Fact]
    public void A_target_that_is_gone_leaves_no_stale_line()
    {
        var target = Markers.At("Target", new Vector3(20, 0, 10));
        mapLine.target = target;
        // A line has to be drawn first, or the empty list at the end would prove nothing.
        host.Frame();
        host.World.Destroy(target);
        host.Frames(2);

        Assert.Empty(line.Points);
    }

    [Fact]
    public void A_scene_without_roads_draws_nothing()
    {
        // The map line still holds its Roads reference to the destroyed network, so this covers
        // roads that vanish as well as roads that are absent.
        host.World.Destroy(host.World.FindActive<NavigationMesh>()!.SceneObject);
        mapLine.target = Markers.At("Target", new Vector3(20, 0, 10));
        host.Frames(2);

        Assert.Empty(line.Points);
    }
}
