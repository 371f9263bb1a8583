using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Game.Navigation;

namespace Terminus.Game.Gameplay;

/// <summary>The bus door: a boarding passenger who reaches it stops walking. See GLOSSARY.md for the design names.</summary>
public sealed class InPoint : Component
{
    protected override void TriggerEntered(Collider other)
    {
        var passenger = other.SceneObject;
        if (passenger.Tag != "civilian" || passenger.GetComponent<_followTarget>() is not { isExit: false }) return;
        passenger.GetComponent<Animator>()?.SetBool("isWalking", false);
    }
}
