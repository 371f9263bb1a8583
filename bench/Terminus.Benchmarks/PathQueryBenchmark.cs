using System.Numerics;
using BenchmarkDotNet.Attributes;
using Terminus.Engine.Navigation;

namespace Terminus.Benchmarks;

/// <summary>
/// One path query corner to corner across a city road graph: 20 x 20 junctions 60 m apart, every street
/// with a lane each way made of four lane points between its junctions (about 6,500 nodes).
/// </summary>
[MemoryDiagnoser]
public class PathQueryBenchmark
{
    private const int Junctions = 20;
    private const float Spacing = 60f;
    private const int LanePoints = 4;

    private PathQuery query = null!;
    private readonly NavPath path = new();
    private Vector3 start;
    private Vector3 end;

    [GlobalSetup]
    public void Setup()
    {
        var graph = new NavGraph();
        for (var z = 0; z < Junctions; z++)
            for (var x = 0; x < Junctions; x++)
                graph.AddNode(new Vector3(x * Spacing, 0, z * Spacing));
        for (var z = 0; z < Junctions; z++)
            for (var x = 0; x < Junctions; x++)
            {
                var junction = z * Junctions + x;
                if (x + 1 < Junctions) AddStreet(graph, junction, junction + 1, new Vector3(0, 0, 2));
                if (z + 1 < Junctions) AddStreet(graph, junction, junction + Junctions, new Vector3(2, 0, 0));
            }
        query = new PathQuery(graph);
        start = new Vector3(-5, 0, -5);
        end = new Vector3((Junctions - 1) * Spacing + 5, 0, (Junctions - 1) * Spacing + 5);
        query.Calculate(start, end, path);
    }

    // Two one-way lanes, offset to either side of the street's centre line.
    private static void AddStreet(NavGraph graph, int a, int b, Vector3 side)
    {
        AddLane(graph, a, b, side);
        AddLane(graph, b, a, -side);
    }

    private static void AddLane(NavGraph graph, int from, int to, Vector3 offset)
    {
        var p = graph.PositionOf(from);
        var q = graph.PositionOf(to);
        var previous = from;
        for (var i = 1; i <= LanePoints; i++)
        {
            var node = graph.AddNode(Vector3.Lerp(p, q, i / (LanePoints + 1f)) + offset);
            graph.AddEdge(previous, node);
            previous = node;
        }
        graph.AddEdge(previous, to);
    }

    [Benchmark]
    public int Query()
    {
        query.Calculate(start, end, path);
        return path.Corners.Count;
    }
}
