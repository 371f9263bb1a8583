using Terminus.Engine.Core;
using Terminus.Engine.Physics;

namespace Terminus.Game.Missions;

/// <summary>
/// A route trigger that shows <see cref="Chcekpoint"/> on every entry of the player's vehicle.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class Check : Component
{
    public SceneObject? Chcekpoint;

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag == "Player") Chcekpoint?.SetActive(true);
    }
}
