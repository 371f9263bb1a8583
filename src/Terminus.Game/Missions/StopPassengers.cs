using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Game.Gameplay;

namespace Terminus.Game.Missions;

/// <summary>
/// The passengers waiting at one boarding stop. The level layout holds a single boarding group, so
/// when the bus arrives this stop hands its own people to it; every stop of a route then has
/// passengers of its own to board.
/// </summary>
public sealed class StopPassengers : Component
{
    public SceneObject[] passengers = [];

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player" || GetComponent<BusStop>() is { Onetime: true }) return;
        if (LevelManger.instance is not { } layout || !layout.Exists()) return;
        layout.passengerIn = passengers;
        layout.no_ofPassengerIn = passengers.Length;
    }
}
