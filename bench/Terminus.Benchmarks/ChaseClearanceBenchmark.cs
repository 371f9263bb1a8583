using System.Numerics;
using BenchmarkDotNet.Attributes;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Game.Cities;
using Terminus.Game.Vehicles;

namespace Terminus.Benchmarks;

/// <summary>
/// The chase view's clearance check, once a frame: the line of sight from a bus to its camera against every tree
/// and building of the game's city, along a street (nothing in the way) and through a crown. Must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class ChaseClearanceBenchmark
{
    private HeadlessHost host = null!;
    private CameraObstacles obstacles = null!;
    private (Vector3 Look, Vector3 Eye) street;
    private (Vector3 Look, Vector3 Eye) throughTree;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        var city = CityBuilder.Build(new SceneObject("Environment").Transform, CityBuilder.GameSeed);
        obstacles = city.CameraObstacles();
        var lane = city.LaneSpot(0, 0.5f);
        street = (lane.Position + Vector3.UnitY * 2f, lane.Position - lane.Forward * 14f + Vector3.UnitY * 6f);
        var crown = CameraObstacles.Parts(city.Root.Transform, "Crown")[0];
        throughTree = (crown.Centre + new Vector3(8f, -3f, 0f), crown.Centre - new Vector3(6f, -2f, 0f));
        if (obstacles.ClearShare(throughTree.Look, throughTree.Eye) >= 1f) throw new InvalidOperationException("The line misses the crown.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public float AlongAStreet() => obstacles.ClearShare(street.Look, street.Eye);

    [Benchmark]
    public float ThroughATree() => obstacles.ClearShare(throughTree.Look, throughTree.Eye);
}
