using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Game.Gameplay;

namespace Terminus.Game.Missions;

/// <summary>
/// Records the respawn point for the revive offer as the player's vehicle drives through, then holds the
/// vehicle still for two seconds under its notice. Every deactivation of its object starts that hold.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class checkPoint : Component
{
    private const float HoldSeconds = 2f;

    public SceneObject? CheckPoint;

    private Rigidbody? held;

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player" || GameManager.instance is not { } manager || !manager.Exists()) return;
        manager.IsReset = true;
        manager.reviveBtn?.SetActive(true);
        if (manager.player.Exists() && manager.spawnPoint is { } spawn)
        {
            spawn.Transform.Position = manager.player.Transform.Position;
            spawn.Transform.Rotation = manager.player.Transform.Rotation;
        }
        SceneObject.SetActive(false);
    }

    protected override void Deactivated()
    {
        Invoke(OffGameObject, HoldSeconds);
        held = ChosenVehicle.Body();
        if (held is not null) held.IsKinematic = true;
        CheckPoint?.SetActive(true);
    }

    public void OffGameObject()
    {
        var body = ChosenVehicle.Body() ?? held;
        if (body.Exists()) body.IsKinematic = false;
        held = null;
        CheckPoint?.SetActive(false);
    }

    // Destroyed while holding (its level torn down): the delayed release goes with it, so release now.
    protected override void Destroyed()
    {
        if (held is not null) OffGameObject();
    }
}
