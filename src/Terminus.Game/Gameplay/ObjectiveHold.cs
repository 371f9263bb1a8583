using Terminus.Engine.Core;
using Terminus.Game.Missions;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Gameplay;

/// <summary>
/// Keeps the player's bus from driving off while the level's objective card is up, through an opening cutscene
/// before it too: the on-screen steering and pedals wait for LET'S GO, which brings them, and the keys and the pad
/// wait for it the same way. The bus is braked as at a stop, so it does not roll off a sloping start either. Once
/// the card has gone the bus is the player's for the rest of the level.
/// </summary>
public sealed class ObjectiveHold : Component
{
    public SceneObject? card;

    private VehicleController? held;
    private bool over;

    protected override void FirstFrame() => Refresh();

    protected override void EveryFrame() => Refresh();

    private void Refresh()
    {
        if (over) return;
        var manager = GameManager.instance.Exists() ? GameManager.instance : null;
        if (card is not { ActiveSelf: true })
        {
            Release();
            manager?.controls();
            over = true;
            return;
        }
        if (manager is not null)
            foreach (var control in manager.Control)
                if (control.ActiveSelf) control.SetActive(false);
        var bus = manager is not null && manager.player.Exists() ? manager.player.GetComponent<VehicleController>() : null;
        if (bus is null || bus == held) return;
        Release();
        held = bus;
        bus.engineRunning = false;
        StopHold.SetDrag(bus.SceneObject, StopHold.Holding);
    }

    private void Release()
    {
        if (!held.Exists()) return;
        held.engineRunning = true;
        StopHold.SetDrag(held.SceneObject, StopHold.Normal);
        held = null;
    }
}
