/*
 * Counts the bytes allocated by path queries on a road graph and on a walkable grid. One test
 * measures from a query's very first calculation, using a path made by the query itself. The other
 * passes in a separately created path, warms it with a short route and then measures a far longer
 * one. The helpers below build the graphs, relying on nodes being numbered from 0 in the order
 * they are added.
 */
using System.Numerics;
using Terminus.Engine.Navigation;

namespace Terminus.Engine.Tests.Navigation;

/// <summary>A query's buffers are sized when it is made, so queries allocate nothing, the first one included.</summary>
public sealed class PathQueryAllocationTests
{
    public static TheoryData<string, Func<PathQuery>, Vector3, Vector3> Spaces => new()
    {
        { "road graph", () => new PathQuery(GridGraph(20)), Vector3.Zero, new Vector3(190, 0, 190) },
        { "walkable grid", () => new PathQuery(new NavGrid(64, 64, 1f, Vector3.Zero)), new Vector3(0.5f, 0, 0.5f), new Vector3(60, 0, 30) },
    };

    [Theory]
    [MemberData(nameof(Spaces))]
    public void Queries_into_a_path_the_query_made_allocate_nothing_from_the_first(string space, Func<PathQuery> build, Vector3 start, Vector3 end)
    {
        var query = build();
        // Query and path are both made before the count starts, so their buffers are not charged
        // to the calculations.
        var path = query.NewPath();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = query.Calculate(start, end, path);
        for (var i = 0; i < 20; i++) query.Calculate(start, end, path);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(found, space);
        Assert.Equal(0, allocated);
        Assert.Equal(start.X, path.Corners[0].X, 1f);
    }

    [Fact]
    public void A_path_longer_than_any_before_allocates_nothing()
    {
        var query = new PathQuery(Zigzag(300));
        var path = new NavPath();
        // Unmeasured two-node route, from node 0 to node 1; the next one runs through all 300.
        Assert.True(query.Calculate(Vector3.Zero, new Vector3(10, 0, 10), path));

        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = query.Calculate(Vector3.Zero, new Vector3(2990, 0, 10), path);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(found);
        Assert.Equal(300, path.Corners.Count);
        Assert.Equal(0, allocated);
    }

    /// <summary>A single road that turns at every node, so each node of a path is a corner.</summary>
    private static NavGraph Zigzag(int nodes)
    {
        var graph = new NavGraph();
        // Z alternates between 0 and 10, so node 299 lies at (2990, 0, 10), the end point used
        // above.
        for (var i = 0; i < nodes; i++) graph.AddNode(new Vector3(i * 10, 0, i % 2 * 10));
        for (var i = 0; i + 1 < nodes; i++) graph.AddTwoWayEdge(i, i + 1);
        return graph;
    }

    /// <summary>Junctions every 10 m joined both ways to their neighbours.</summary>
    internal static NavGraph GridGraph(int size)
    {
        var graph = new NavGraph();
        for (var z = 0; z < size; z++)
            for (var x = 0; x < size; x++)
                graph.AddNode(new Vector3(x * 10, 0, z * 10));
        for (var z = 0; z < size; z++)
            for (var x = 0; x < size; x++)
            {
                // Matches the row-by-row adding order: with size 20, x = 3 and z = 2 give node 43,
                // joined to 44 and 63. Linking only towards higher x and z adds each pair once.
                var i = z * size + x;
                if (x + 1 < size) graph.AddTwoWayEdge(i, i + 1);
                if (z + 1 < size) graph.AddTwoWayEdge(i, i + size);
            }
        return graph;
    }
}
