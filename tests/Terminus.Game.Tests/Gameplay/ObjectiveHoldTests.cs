using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Gameplay;

/// <summary>
/// The objective card holds the bus until LET'S GO in every level, keys and on-screen pedals alike, and through an
/// opening cutscene before it; free driving has no card and drives at once.
/// </summary>
public sealed class ObjectiveHoldTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ObjectiveHoldTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    private VehicleController Start(PlayMode mode, int index)
    {
        SaveData.Instance.ModeID = (int)mode;
        SaveData.Instance.CurrentLevel = index;
        SaveData.Instance.offroadLevel = index;
        host.Load("Gameplay");
        host.Frames(2);
        return host.World.FindActive<VehicleController>()!;
    }

    /// <summary>Metres the bus covers with the throttle held for <paramref name="seconds"/>.</summary>
    private float Drive(VehicleController bus, float seconds)
    {
        var from = bus.Transform.Position;
        host.Input.Hold(Key.W);
        host.RunSeconds(seconds);
        host.Input.Release(Key.W);
        return (bus.Transform.Position - from).Length();
    }

    [Theory]
    [InlineData(PlayMode.Career, 0)]
    [InlineData(PlayMode.Career, 6)]
    [InlineData(PlayMode.OffRoad, 0)]
    public void The_bus_waits_for_lets_go_with_the_throttle_held(PlayMode mode, int index)
    {
        var bus = Start(mode, index);
        var card = GameController.instance!.Game_Elements.objectivePanel!;
        var opening = host.World.FindActive<CutSceneLevel7>() is not null;
        Assert.Equal(mode == PlayMode.Career && index == 6, opening);

        host.Input.Hold(Key.A);
        Assert.InRange(Drive(bus, opening ? 25f : 6f), 0f, 1f);
        host.Input.Release(Key.A);
        Assert.True(card.ActiveInScene);
        // The on-screen steering and pedals wait for the card too.
        Assert.All(GameManager.instance!.Control, c => Assert.False(c.ActiveSelf));
        host.Press("Go");
        Assert.True(bus.engineRunning);
        Assert.All(GameManager.instance.Control, c => Assert.True(c.ActiveSelf));
        Assert.True(Drive(bus, 3f) > 5f, "the bus does not drive after LET'S GO");
    }

    [Fact]
    public void Free_driving_has_no_card_and_drives_at_once()
    {
        var bus = Start(PlayMode.FreeDriving, 0);
        host.Frames(2);
        Assert.All(GameManager.instance!.Control, c => Assert.True(c.ActiveSelf));
        Assert.True(Drive(bus, 3f) > 5f);
    }
}
