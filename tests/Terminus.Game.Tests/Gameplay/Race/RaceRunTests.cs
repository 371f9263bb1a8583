using Terminus.Engine.Hosting;
using Terminus.Game.Gameplay;
using Terminus.Game.Gameplay.Race;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;

namespace Terminus.Game.Tests.Gameplay.Race;

/// <summary>
/// Whole races in the real race scene at fixed steps, the player's bus under the same autopilot as the
/// opponents: every racer finishes every lap within a time bound and keeps to the track, and a seeded
/// race finishes in the same order every time.
/// </summary>
public sealed class RaceRunTests : IDisposable
{
    // Slow enough that most of the field comes home ahead of the player.
    private const float PlayerPace = 0.75f;
    private const float TrackHalfWidth = 9f;

    private HeadlessHost host = new(seed: 3);

    public RaceRunTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    public static TheoryData<int> Levels => [0, 1, 2, 3, 4, 5];

    private RaceManager StartRace(int level)
    {
        SaveData.Instance.ModeID = 3;
        SaveData.Instance.raceLevel = level;
        host.Load("Race");
        host.Frames(2);
        var race = Assert.Single(host.World.FindAllActive<RaceManager>());
        Assert.NotNull(race.Player);
        race.DrivePlayer(PlayerPace);
        return race;
    }

    /// <summary>Runs until every racer is home; returns the largest distance any racer strayed from the line.</summary>
    private float RunToEnd(RaceManager race, float maxSeconds)
    {
        var worst = 0f;
        var frames = (int)(maxSeconds * 60f);
        for (var i = 0; i < frames && !race.Racers.All(r => r.Finished); i++)
        {
            host.Frame();
            if (race.State == RaceManager.Phase.Countdown) continue;
            foreach (var racer in race.Racers)
                if (!racer.Finished) worst = MathF.Max(worst, racer.OffLine);
        }
        return worst;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_racer_finishes_every_lap_of_the_circuit_on_the_track(int level)
    {
        var race = StartRace(level);
        var circuit = RaceCircuits.All[level];
        // Generous: the whole distance at a third of the slowest bus's top speed.
        var bound = circuit.Laps * race.Line!.Length / (55f / 3.6f / 3f) + 10f;

        var worst = RunToEnd(race, bound);

        foreach (var racer in race.Racers)
            Assert.True(racer.Finished && racer.LapsCompleted == circuit.Laps,
                $"{circuit.Name}: {racer.DriverName} did {racer.LapsCompleted} of {circuit.Laps} laps ({racer.Progress:0} m) in {bound:0} s");
        Assert.True(worst < TrackHalfWidth, $"{circuit.Name}: a racer was {worst:0.0} m off the racing line");
        Assert.Equal(Enumerable.Range(1, race.Racers.Count), race.Racers.Select(r => r.RacePosition).Order());

        // The result panel: every racer in finishing order with a time, and the way on.
        host.RunSeconds(3f);
        var results = race.results!;
        Assert.True(results.IsShown, "no result panel");
        for (var i = 0; i < race.Racers.Count; i++)
        {
            Assert.Equal(RaceResults.Ordinal(i + 1), results.places[i].Text);
            Assert.Contains(race.Order[i].DriverName, results.names[i].Text, StringComparison.Ordinal);
            Assert.Equal(RaceResults.Clock(race.Order[i].FinishTime), results.times[i].Text);
        }
        var buttons = host.World.FindAllActive<Engine.Ui.Button>().Select(b => b.Name).ToList();
        Assert.Contains("Next", buttons);
        Assert.Contains("Back", buttons);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_seeded_race_finishes_in_the_same_order_at_the_same_times_on_every_run()
    {
        string Run()
        {
            var race = StartRace(level: 0);
            RunToEnd(race, 600f);
            Assert.True(race.Racers.All(r => r.Finished), "the race did not end");
            return string.Join(", ", race.Racers.OrderBy(r => r.RacePosition).Select(r => $"{r.DriverName} {r.FinishTime:0.00}"));
        }

        var first = Run();
        for (var run = 0; run < 2; run++)
        {
            host.Dispose();
            host = new HeadlessHost(seed: 3);
            GameScenes.Register(host.World.Scenes);
            Assert.Equal(first, Run());
        }
    }

    [Fact]
    public void The_read_out_the_map_and_the_pedals_follow_the_race_of_the_level_played()
    {
        // Not the first level built, so a hand-over to the wrong race shows.
        var race = StartRace(level: 3);
        host.Frames(2);
        var readout = host.World.FindActive<RaceHud>()!;
        Assert.Same(race, readout.race);
        Assert.Equal($"{race.Player!.RacePosition}/{race.Racers.Count}", readout.position!.Text);
        Assert.Equal($"LAP 1/{race.Laps}", readout.lap!.Text);

        host.RunSeconds(6f);
        var bus = race.PlayerVehicle!.Transform.Position;
        var map = host.ObjectNamed("Race map view").Transform.Position;
        Assert.Equal(new System.Numerics.Vector3(bus.X, 150f, bus.Z), map);

        race.PlayerVehicle.Transform.Position += new System.Numerics.Vector3(8f, 0f, 8f);
        host.Frame();
        Assert.True(race.Player.OffLine > 5f, "the bus was not moved off the line");
        host.Press("Respawn");
        Assert.True(race.Player.OffLine < 1f, $"the respawn button left the bus {race.Player.OffLine:0.0} m off the line");
        // The respawn binding does the same from the keyboard and the pad.
        foreach (var tap in new Action[] { () => host.Tap(Engine.Input.Key.R), () => host.Tap(Engine.Input.PadButton.DPadUp) })
        {
            host.RunSeconds(1.5f);
            race.PlayerVehicle.Transform.Position += new System.Numerics.Vector3(8f, 0f, 8f);
            host.Frame();
            Assert.True(race.Player.OffLine > 5f, "the bus was not moved off the line");
            tap();
            Assert.True(race.Player.OffLine < 1f, $"the respawn binding left the bus {race.Player.OffLine:0.0} m off the line");
        }
        Assert.Empty(host.Errors);
    }
}
