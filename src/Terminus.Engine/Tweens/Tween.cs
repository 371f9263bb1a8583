using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Engine.Tweens;

/// <summary>
/// Moves a value to a target over a duration of scaled game time (standing still at time scale 0),
/// starting on the frame after the call. It ends exactly on the target and then calls the completion
/// callback once. A tween whose target is destroyed stops without its callback.
/// </summary>
public static class Tween
{
    /// <summary>Moves a transform's world position; with <paramref name="snapping"/> every value is rounded to whole units.</summary>
    public static TweenHandle Move(Transform target, Vector3 to, float duration, Ease ease = Ease.Linear, Action? onComplete = null, bool snapping = false)
    {
        var world = target.SceneObject.World;
        return TweenRunner.Of(world).Start(new TweenHandle(target, to, duration, ease, onComplete, snapping, false, world.Clock.FrameCount));
    }

    /// <summary>
    /// Moves a transform's position relative to its parent, so the path travels with a moving parent (a flight
    /// to a point in front of a camera that follows a vehicle).
    /// </summary>
    public static TweenHandle MoveLocal(Transform target, Vector3 to, float duration, Ease ease = Ease.Linear, Action? onComplete = null)
    {
        var world = target.SceneObject.World;
        return TweenRunner.Of(world).Start(new TweenHandle(target, to, duration, ease, onComplete, false, true, world.Clock.FrameCount));
    }

    /// <summary>Changes an image's fill amount (kept within 0..1 by the image).</summary>
    public static TweenHandle Fill(Image image, float to, float duration, Ease ease = Ease.Linear, Action? onComplete = null)
    {
        var world = image.World;
        return TweenRunner.Of(world).Start(new TweenHandle(image, to, duration, ease, onComplete, world.Clock.FrameCount));
    }
}
