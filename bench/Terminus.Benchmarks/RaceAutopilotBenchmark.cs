using BenchmarkDotNet.Attributes;
using Terminus.Engine.Hosting;
using Terminus.Game.Gameplay.Race;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;
using Terminus.Game.Vehicles;

namespace Terminus.Benchmarks;

/// <summary>
/// The race AI's own cost: one fixed step's commands for the five opponents of the last race level, in the
/// middle of the race, beside a whole headless race frame (city, six buses, physics, HUD) for scale. The
/// allocated columns must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class RaceAutopilotBenchmark
{
    private HeadlessHost host = null!;
    private (RaceAutopilot Pilot, VehicleController Vehicle)[] field = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 3);
        GameScenes.Register(host.World.Scenes);
        SaveData.Instance.ModeID = (int)PlayMode.Race;
        SaveData.Instance.raceLevel = RaceCircuits.All.Count - 1;
        host.Load("Race");
        host.Frames(2);
        var race = host.World.FindActive<RaceManager>() ?? throw new InvalidOperationException("The race scene did not start.");
        race.DrivePlayer(0.8f);
        // Past the countdown and the start, with the field strung out along the line.
        host.RunSeconds(20f);
        field = [.. host.World.FindAllActive<RaceAutopilot>().Where(p => !p.GetComponent<RaceStatistics>()!.IsPlayer)
            .Select(p => (p, p.GetComponent<VehicleController>()!))];
        if (field.Length != 5) throw new InvalidOperationException($"Expected five opponents, found {field.Length}.");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public float OpponentCommands()
    {
        var sum = 0f;
        foreach (var (pilot, vehicle) in field) sum += pilot.Command(vehicle).Steer;
        return sum;
    }

    [Benchmark]
    public void RaceFrame() => host.Frame();
}
