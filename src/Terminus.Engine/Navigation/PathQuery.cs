using System.Numerics;

namespace Terminus.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGraph"/> or a <see cref="NavGrid"/>, with buffers kept between queries so
/// that a query allocates nothing once they have grown to fit. Not thread-safe: one per user.
/// </summary>
public sealed class PathQuery
{
    private const int PresizedCornersCap = 4096;

    private readonly INavSearchSpace space;
    private float[] costSoFar = [];
    private int[] cameFrom = [];
    private int[] seenStamp = [];
    private int[] closedStamp = [];
    private int stamp;
    private int[] route = [];
    private int[] neighbourTo = [];
    private float[] neighbourCost = [];
    private readonly NodeHeap open = new();

    /// <summary>Buffers are sized for the graph as it is now, so that the first query allocates nothing either.</summary>
    public PathQuery(NavGraph graph) : this((INavSearchSpace)graph)
    {
    }

    /// <inheritdoc cref="PathQuery(NavGraph)"/>
    public PathQuery(NavGrid grid) : this((INavSearchSpace)grid)
    {
    }

    private PathQuery(INavSearchSpace space)
    {
        this.space = space;
        EnsureCapacity();
    }

    /// <summary>A path with room for any route of this query, so that filling it never grows it.</summary>
    public NavPath NewPath() => new(CornerCapacity);

    private int CornerCapacity => Math.Min(space.NodeCount, PresizedCornersCap);

    /// <summary>
    /// Fills <paramref name="into"/> with the corners of the cheapest path between the node (or walkable
    /// cell) nearest to <paramref name="start"/> and the one nearest to <paramref name="end"/>, both
    /// included, with points on a straight run dropped. No path: no corners and false.
    /// </summary>
    public bool Calculate(Vector3 start, Vector3 end, NavPath into)
    {
        into.Clear();
        var from = space.Snap(start);
        var to = space.Snap(end);
        if (from < 0 || to < 0) return false;
        EnsureCapacity();
        if (!Search(from, to)) return false;
        // A path visits each node at most once: sized once, a path recomputed every frame does not grow
        // (capped, as a large grid's paths drop most of their cells as straight runs).
        into.Corners.EnsureCapacity(CornerCapacity);
        WriteCorners(to, into.Corners);
        into.Status = NavPathStatus.Complete;
        return true;
    }

    private bool Search(int from, int to)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seenStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
        var goal = space.PositionOf(to);
        var costPerMetre = space.CostPerMetre;
        open.Clear();
        Visit(from, -1, 0f);
        open.Push(from, Vector3.Distance(space.PositionOf(from), goal) * costPerMetre);
        while (open.TryPop(out var node))
        {
            if (closedStamp[node] == stamp) continue;
            if (node == to) return true;
            closedStamp[node] = stamp;
            var count = space.Neighbours(node, neighbourTo, neighbourCost);
            for (var i = 0; i < count; i++)
            {
                var next = neighbourTo[i];
                if (closedStamp[next] == stamp) continue;
                var cost = costSoFar[node] + neighbourCost[i];
                if (seenStamp[next] == stamp && cost >= costSoFar[next]) continue;
                Visit(next, node, cost);
                open.Push(next, cost + Vector3.Distance(space.PositionOf(next), goal) * costPerMetre);
            }
        }
        return false;
    }

    private void Visit(int node, int parent, float cost)
    {
        seenStamp[node] = stamp;
        cameFrom[node] = parent;
        costSoFar[node] = cost;
    }

    private void WriteCorners(int to, List<Vector3> corners)
    {
        var length = 0;
        for (var node = to; node >= 0; node = cameFrom[node]) route[length++] = node;
        for (var i = length - 1; i >= 0; i--) AddCorner(corners, space.PositionOf(route[i]));
    }

    // A point that continues the last segment in the same direction replaces the segment's end.
    private static void AddCorner(List<Vector3> corners, Vector3 point)
    {
        var n = corners.Count;
        if (n >= 1 && corners[n - 1] == point) return;
        if (n >= 2)
        {
            var a = corners[n - 1] - corners[n - 2];
            var b = point - corners[n - 1];
            var cross = Vector3.Cross(a, b).Length();
            if (cross <= 1e-4f * a.Length() * b.Length() && Vector3.Dot(a, b) > 0)
            {
                corners[n - 1] = point;
                return;
            }
        }
        corners.Add(point);
    }

    private void EnsureCapacity()
    {
        var nodes = space.NodeCount;
        if (costSoFar.Length < nodes)
        {
            costSoFar = new float[nodes];
            cameFrom = new int[nodes];
            seenStamp = new int[nodes];
            closedStamp = new int[nodes];
            route = new int[nodes];
            stamp = 0;
            // Nodes are pushed again when a cheaper way to them turns up, so this is a start, not a bound.
            open.Reserve(nodes);
        }
        if (neighbourTo.Length < space.MaxNeighbours)
        {
            neighbourTo = new int[space.MaxNeighbours];
            neighbourCost = new float[space.MaxNeighbours];
        }
    }
}
