using Terminus.Engine.Core;
using Terminus.Engine.Physics;

namespace Terminus.Game.Missions;

/// <summary>
/// A one-time route marker: shows the next one and switches itself off.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class NextPOintOn : Component
{
    public SceneObject? NextPoint;

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        NextPoint?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
