using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Timing;

namespace Terminus.Game.Missions;

/// <summary>Where the level tells the driver to refuel: pauses the game under the refuel pop-up, on every entry.</summary>
public sealed class Fuel : Component
{
    public SceneObject? PopUp;

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        World.Clock.TimeScale = 0f;
        PopUp?.SetActive(true);
    }
}
