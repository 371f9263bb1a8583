using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Timing;

namespace Terminus.Game.Missions;

/// <summary>
/// Lets the barrier's animation run briefly as the player's vehicle passes through; disabled, it holds its pose.
/// An entry runs it for a tenth of a second, a leaving for two and a half; each run stops it at its own end, so a
/// short run started during a long one stops it first. Timed by its frames, so that a pass allocates nothing.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class BarierHandler : Component
{
    private const float EnterRun = 0.1f;
    private const float LeaveRun = 2.5f;

    private Animator? barrier;
    // Game time at which the latest entry's and leaving's runs end; NaN while none is running.
    private float enterRunEnds = float.NaN;
    private float leaveRunEnds = float.NaN;

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag == "Player") enterRunEnds = Run(EnterRun, enterRunEnds);
    }

    protected override void TriggerLeft(Collider other)
    {
        if (other.SceneObject.Tag == "Player") leaveRunEnds = Run(LeaveRun, leaveRunEnds);
    }

    // After the frame's animation step, where the routine that timed it before ended it too.
    protected override void AfterEveryFrame()
    {
        if ((Ended(ref enterRunEnds) | Ended(ref leaveRunEnds)) && barrier is not null) barrier.Enabled = false;
    }

    // A run ends with its object switched off, leaving the pose as it was.
    protected override void Deactivated() => enterRunEnds = leaveRunEnds = float.NaN;

    private float Run(float seconds, float runningEnds)
    {
        barrier ??= SceneObject.GetComponentInChildren<Animator>();
        if (barrier is null) return float.NaN;
        barrier.Enabled = true;
        var ends = Time.Elapsed + seconds;
        // A run of the same kind still going ends first, as it would have on its own.
        return float.IsNaN(runningEnds) ? ends : MathF.Min(runningEnds, ends);
    }

    private static bool Ended(ref float ends)
    {
        if (float.IsNaN(ends) || Time.Elapsed < ends) return false;
        ends = float.NaN;
        return true;
    }
}
