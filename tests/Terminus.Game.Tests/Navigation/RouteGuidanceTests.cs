/*
 * Builds the map guidance with RouteGuidanceBuilder on a bare canvas and inspects the parts it
 * returns: follower, route line, map camera and the view showing that camera's texture. One test
 * runs frames over a tiny road graph to see the parts work together; the other only compares which
 * cameras see the line's layers.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Navigation;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Navigation;

namespace Terminus.Game.Tests.Navigation;

/// <summary>The built map view follows the bus and shows the route line, which only the map camera draws.</summary>
public sealed class RouteGuidanceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_map_follows_the_bus_and_draws_the_line_to_the_target()
    {
        var roads = new NavGraph();
        // A single straight road, 80 long towards negative Z, so a route along it has just its two
        // end nodes.
        roads.AddTwoWayEdge(roads.AddNode(new Vector3(0, 0, 0)), roads.AddNode(new Vector3(0, 0, -80)));
        var bus = new SceneObject("Bus");
        bus.Transform.Position = new Vector3(1, 0, 0);
        bus.AddComponent<PlayerCustomization>();
        var guidance = RouteGuidanceBuilder.Build(new SceneObject("Hud").AddComponent<Canvas>().Transform, roads);
        guidance.Line.target = new SceneObject("Target");
        guidance.Line.target.Transform.Position = new Vector3(0, 0, -79);

        host.Frames(2);

        Assert.Equal(new Vector3(1, RouteGuidanceBuilder.Height, 0), guidance.Follower.Transform.Position);
        // The bus at x = 1 and the target at z = -79 both stand off the nodes, yet the line is
        // expected to run from node to node.
        Assert.Equal([new Vector3(0, 0, 0), new Vector3(0, 0, -80)], guidance.Line.GetComponent<LineRenderer>()!.Points);
        // A dot product close to 1 means the camera looks straight down; the small margin absorbs
        // rounding in its rotation.
        Assert.True(Vector3.Dot(guidance.MapCamera.Transform.Forward, -Vector3.UnitY) > 0.9999f);
        Assert.True(guidance.MapCamera.Orthographic);
        Assert.Same(guidance.MapCamera.TargetTexture, guidance.View.Texture);
    }

    [Fact]
    public void Only_the_map_camera_draws_the_route_line()
    {
        var guidance = RouteGuidanceBuilder.Build(new SceneObject("Hud").AddComponent<Canvas>().Transform, new NavGraph());
        var main = new SceneObject("Main Camera").AddComponent<Camera>();
        var line = guidance.Line.GetComponent<LineRenderer>()!;

        Assert.True(guidance.MapCamera.Sees(line.Layers));
        // This camera keeps its default culling mask, so the line's layers must lie outside that
        // default.
        Assert.False(main.Sees(line.Layers));
        Assert.True(line.Width >= 3f);
    }
}
