using System.Globalization;
using Terminus.Engine.Hosting;
using Terminus.Game.Gameplay.Race;
using Terminus.Game.Hud;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Gameplay.Race;

/// <summary>The race HUD's speed dial reads the player's own bus, not an opponent's and not nothing.</summary>
public sealed class RaceSpeedometerTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 3);

    public RaceSpeedometerTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_dial_shows_the_players_speed_through_the_start_and_the_race()
    {
        SaveData.Instance.ModeID = 3;
        SaveData.Instance.raceLevel = 0;
        host.Load("Race");
        host.Frames(2);
        var race = Assert.Single(host.World.FindAllActive<RaceManager>());
        var meter = Assert.Single(host.World.FindAllActive<Speedometer>());
        var player = race.PlayerVehicle!.GetComponent<VehicleController>()!;

        host.Frames(30);
        Assert.Equal("0", meter.speedText!.Text);

        // A slow player, so the opponents pull away at other speeds than the one shown.
        race.DrivePlayer(0.6f);
        Assert.True(host.RunUntil(() => race.State == RaceManager.Phase.Racing, 10f), "the race never started");
        host.RunSeconds(6f);

        Assert.True(player.SpeedKmh > 10f, $"the player's bus is at {player.SpeedKmh} km/h");
        Assert.Equal(MathF.Round(player.SpeedKmh).ToString(CultureInfo.InvariantCulture), meter.speedText.Text);
        Assert.Equal(player.SpeedKmh / meter.dialTopKmh, meter.dial!.FillAmount, 0.01f);
    }
}
