using System.Numerics;
using Terminus.Engine.Navigation;

namespace Terminus.Game.Cities;

/// <summary>
/// The road graph for route guidance: a node at every junction centre and along each street's centre line
/// at most <see cref="NodeSpacing"/> apart, joined both ways, so the route line follows the streets.
/// </summary>
internal static class RoadGraphBuilder
{
    public const float NodeSpacing = 20f;

    public static NavGraph Build(CityLayout layout)
    {
        var graph = new NavGraph();
        foreach (var junction in layout.Junctions) graph.AddNode(junction);
        foreach (var segment in layout.Segments)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(segment.Length / NodeSpacing));
            var previous = segment.FromJunction;
            for (var i = 1; i < steps; i++)
            {
                var node = graph.AddNode(Vector3.Lerp(segment.Start, segment.End, i / (float)steps));
                graph.AddTwoWayEdge(previous, node);
                previous = node;
            }
            graph.AddTwoWayEdge(previous, segment.ToJunction);
        }
        return graph;
    }
}
