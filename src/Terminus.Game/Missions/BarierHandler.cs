using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Timing;

namespace Terminus.Game.Missions;

/// <summary>
/// Lets the barrier's animation run briefly as the player's vehicle passes through; disabled, it holds its pose.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class BarierHandler : Component
{
    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag == "Player") StartRoutine(triggerEnter());
    }

    protected override void TriggerLeft(Collider other)
    {
        if (other.SceneObject.Tag == "Player") StartRoutine(triggerExit());
    }

    private IEnumerator<Wait> triggerEnter() => RunFor(0.1f);

    private IEnumerator<Wait> triggerExit() => RunFor(2.5f);

    private IEnumerator<Wait> RunFor(float seconds)
    {
        var barrier = SceneObject.GetComponentInChildren<Animator>();
        if (barrier is null) yield break;
        barrier.Enabled = true;
        yield return Wait.Seconds(seconds);
        barrier.Enabled = false;
    }
}
