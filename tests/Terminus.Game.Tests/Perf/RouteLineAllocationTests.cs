using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Navigation;
using Terminus.Engine.Rendering;
using Terminus.Game.Navigation;

namespace Terminus.Game.Tests.Perf;

/// <summary>
/// The route line is recomputed every frame; a route longer than any drawn before must not grow
/// its lists mid-drive (an allocation count, not a timing).
/// </summary>
public sealed class RouteLineAllocationTests : IDisposable
{
    private const int RoadNodes = 300;

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_route_longer_than_any_before_allocates_nothing()
    {
        // One road that turns at every junction, so that every junction on a route is a corner of the line.
        var roads = new NavGraph();
        for (var i = 0; i < RoadNodes; i++) roads.AddNode(new Vector3(i * 10, 0, i % 2 * 10));
        for (var i = 0; i + 1 < RoadNodes; i++) roads.AddTwoWayEdge(i, i + 1);
        var network = new SceneObject("Roads").AddComponent<NavigationMesh>();
        network.Query = new PathQuery(roads);
        var obj = new SceneObject("Map line");
        var line = obj.AddComponent<LineRenderer>();
        var mapLine = obj.AddComponent<MapLine>();
        mapLine.Roads = network;
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(10, 0, 10);
        mapLine.target = target;
        host.Frames(3);
        Assert.Equal(2, line.Points.Count);

        target.Transform.Position = new Vector3((RoadNodes - 1) * 10, 0, 10);
        var allocated = host.AllocatedBytesOverFrames(1);

        Assert.Equal(RoadNodes, line.Points.Count);
        Assert.Equal(0, allocated);
    }
}
