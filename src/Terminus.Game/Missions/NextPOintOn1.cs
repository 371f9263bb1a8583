using Terminus.Engine.Core;
using Terminus.Engine.Physics;

namespace Terminus.Game.Missions;

/// <summary>A route marker that stays: shows the next one on every entry. See GLOSSARY.md for the design names.</summary>
public sealed class NextPOintOn1 : Component
{
    public SceneObject? NextPoint;

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag == "Player") NextPoint?.SetActive(true);
    }
}
