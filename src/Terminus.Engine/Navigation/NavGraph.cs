using System.Numerics;

namespace Terminus.Engine.Navigation;

/// <summary>
/// A road network: nodes at lane points and junctions, joined by directed or two-way edges with costs.
/// The city builder fills it; <see cref="PathQuery"/> searches it.
/// </summary>
public sealed class NavGraph : INavSearchSpace
{
    private readonly List<Vector3> positions = [];
    private readonly List<int> firstEdge = [];
    private readonly List<int> edgeTo = [];
    private readonly List<float> edgeCost = [];
    private readonly List<int> nextEdge = [];
    private readonly List<int> outDegree = [];
    private int maxOutDegree;
    private float costPerMetre = 1f;

    public int NodeCount => positions.Count;

    public int EdgeCount => edgeTo.Count;

    public int MaxNeighbours => maxOutDegree;

    public float CostPerMetre => costPerMetre;

    /// <summary>Adds a node and returns its index.</summary>
    public int AddNode(Vector3 position)
    {
        positions.Add(position);
        firstEdge.Add(-1);
        outDegree.Add(0);
        return positions.Count - 1;
    }

    public Vector3 PositionOf(int node) => positions[node];

    /// <summary>An edge from one node to another; cost defaults to the distance between them.</summary>
    public void AddEdge(int from, int to, float cost = -1f)
    {
        if ((uint)from >= (uint)NodeCount || (uint)to >= (uint)NodeCount)
            throw new ArgumentOutOfRangeException(nameof(to), $"Edge {from} -> {to} refers to a node that does not exist ({NodeCount} nodes).");
        var length = Vector3.Distance(positions[from], positions[to]);
        if (cost < 0) cost = length;
        if (length > 0) costPerMetre = MathF.Min(costPerMetre, cost / length);
        edgeTo.Add(to);
        edgeCost.Add(cost);
        nextEdge.Add(firstEdge[from]);
        firstEdge[from] = edgeTo.Count - 1;
        outDegree[from]++;
        maxOutDegree = Math.Max(maxOutDegree, outDegree[from]);
    }

    /// <summary>Edges both ways with the same cost.</summary>
    public void AddTwoWayEdge(int a, int b, float cost = -1f)
    {
        AddEdge(a, b, cost);
        AddEdge(b, a, cost);
    }

    /// <summary>The node nearest to a position, or -1 for an empty graph.</summary>
    public int Snap(Vector3 position)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < positions.Count; i++)
        {
            var d = Vector3.DistanceSquared(positions[i], position);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = i;
        }
        return best;
    }

    public int Neighbours(int node, Span<int> to, Span<float> cost)
    {
        var n = 0;
        // Edges are listed newest first; walk them in insertion order for stable tie-breaking.
        for (var e = firstEdge[node]; e >= 0; e = nextEdge[e]) n++;
        var i = n;
        for (var e = firstEdge[node]; e >= 0; e = nextEdge[e])
        {
            i--;
            to[i] = edgeTo[e];
            cost[i] = edgeCost[e];
        }
        return n;
    }
}
