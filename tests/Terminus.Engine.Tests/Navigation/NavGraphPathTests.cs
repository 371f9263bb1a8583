/*
 * Checks PathQuery over road graphs built from seven fixed points, where a point's index in the
 * array is also its node number in edges and expected results. The tests build a NavGraph, let
 * Calculate fill a NavPath, then compare the corners, and in some cases the status, with
 * hand-worked routes. Theory tables supply the found and unreachable cases on the shared fixture,
 * while the cost, empty-graph and bad-edge tests build graphs of their own.
 */
using System.Numerics;
using Terminus.Engine.Navigation;

namespace Terminus.Engine.Tests.Navigation;

/// <summary>Path corners over small road graphs.</summary>
public sealed class NavGraphPathTests
{
    //  3 ----- 4
    //  |       |
    //  0 - 1 - 2 -> 5 (one way)      6 (alone)
    private static readonly Vector3[] Points =
    [
        new(0, 0, 0), new(10, 0, 0), new(20, 0, 0), new(0, 0, -10), new(20, 0, -10), new(30, 0, 0), new(50, 0, 50),
    ];

    private static NavGraph Fixture()
    {
        var graph = new NavGraph();
        // Edges name nodes by number, so nodes must go in by array order: the third point added
        // becomes node 2.
        foreach (var p in Points) graph.AddNode(p);
        graph.AddTwoWayEdge(0, 1);
        graph.AddTwoWayEdge(1, 2);
        graph.AddTwoWayEdge(0, 3);
        graph.AddTwoWayEdge(3, 4);
        graph.AddTwoWayEdge(4, 2);
        graph.AddEdge(2, 5);
        return graph;
    }

    /// <summary>
    /// Lengths decide the second row: 3-0-1 is 10 + 10 = 20, while 3-4-2-1 is 20 + 10 + 10 = 40.
    /// From 1 to 5 the route passes node 2, which is dropped because the three lie on one line.
    /// Snapped routes report node positions, not the positions asked for.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int[]> Routes => new()
    {
        { "straight run keeps only its ends", Points[0], Points[2], [0, 2] },
        { "cheapest of two routes", Points[3], Points[1], [3, 0, 1] },
        { "turn keeps the corner", Points[4], Points[5], [4, 2, 5] },
        { "one-way edge taken forwards", Points[1], Points[5], [1, 5] },
        { "positions snap to the nearest nodes", new(-2, 0, 1), new(21, 0, 1), [0, 2] },
        { "start and end on the same node", new(0.5f, 0, 0), new(-0.5f, 0, 0), [0] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Corners_run_in_order_from_start_to_end(string route, Vector3 start, Vector3 end, int[] expectedNodes)
    {
        var query = new PathQuery(Fixture());
        var path = new NavPath();

        Assert.True(query.Calculate(start, end, path), route);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(expectedNodes.Select(i => Points[i]), path.Corners);
    }

    [Fact]
    public void Costs_override_distances()
    {
        // The short way along the bottom is dearer than the way round the top.
        var expensive = new NavGraph();
        foreach (var p in Points) expensive.AddNode(p);
        // The bottom now costs 100 + 100 = 200 against 10 + 20 + 10 = 40 by length round the top.
        expensive.AddTwoWayEdge(0, 1, cost: 100f);
        expensive.AddTwoWayEdge(1, 2, cost: 100f);
        expensive.AddTwoWayEdge(0, 3);
        expensive.AddTwoWayEdge(3, 4);
        expensive.AddTwoWayEdge(4, 2);
        var path = new NavPath();

        new PathQuery(expensive).Calculate(Points[0], Points[2], path);

        Assert.Equal([Points[0], Points[3], Points[4], Points[2]], path.Corners);
    }

    public static TheoryData<string, Vector3, Vector3> Unreachable => new()
    {
        { "against a one-way edge", Points[5], Points[2] },
        { "to a node with no edges", Points[0], Points[6] },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void No_path_leaves_no_corners(string why, Vector3 start, Vector3 end)
    {
        var query = new PathQuery(Fixture());
        var path = new NavPath();
        // Runs a query with a route (0-3-4) into the same path first, so the empty check below
        // shows that a failed query clears earlier corners.
        query.Calculate(Points[0], Points[4], path);

        Assert.False(query.Calculate(start, end, path), why);

        Assert.Empty(path.Corners);
        Assert.Equal(NavPathStatus.Invalid, path.Status);
    }

    [Fact]
    public void Empty_graph_gives_no_path()
    {
        var path = new NavPath();
        // With no nodes there is nothing for the start or end to snap to, and the query answers
        // false rather than throwing.
        Assert.False(new PathQuery(new NavGraph()).Calculate(Vector3.Zero, Vector3.One, path));
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void Edge_to_a_missing_node_is_refused()
    {
        var graph = new NavGraph();
        graph.AddNode(Vector3.Zero);
        // Only node 0 exists, so 1 is the first index past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => graph.AddEdge(0, 1));
    }
}
