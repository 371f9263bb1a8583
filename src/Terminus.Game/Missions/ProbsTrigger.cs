using Terminus.Engine.Core;
using Terminus.Engine.Physics;

namespace Terminus.Game.Missions;

/// <summary>
/// Makes its object solid once the player's vehicle has come near: its mesh collider starts disabled.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class ProbsTrigger : Component
{
    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag == "Player" && GetComponent<MeshCollider>() is { } solid) solid.Enabled = true;
    }
}
