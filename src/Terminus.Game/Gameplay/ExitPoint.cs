using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Game.Navigation;

namespace Terminus.Game.Gameplay;

/// <summary>
/// Where alighting passengers walk to: one who arrives leaves the scene.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class ExitPoint : Component
{
    protected override void TriggerEntered(Collider other)
    {
        var passenger = other.SceneObject;
        if (passenger.Tag != "civilian" || passenger.GetComponent<_followTarget>() is not { isExit: true }) return;
        passenger.SetActive(false);
        passenger.GetComponent<Animator>()?.SetBool("isWalking", false);
    }
}
