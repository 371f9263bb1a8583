/*
 * Holds one tween's start, target and elapsed time, and writes the interpolated value to either a
 * transform or an image, whichever its constructor was given. TweenRunner calls Advance with each
 * frame's scaled step and calls Complete only when Advance returns true, so the callback never
 * runs from inside Advance.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Engine.Tweens;

/// <summary>One running tween, as returned by <see cref="Tween"/>. Handles are never reused.</summary>
public sealed class TweenHandle
{
    private readonly Transform? transform;
    private readonly Image? image;
    private readonly Vector3 from;
    private readonly Vector3 to;
    private readonly float duration;
    private readonly Ease ease;
    private readonly Action? onComplete;
    private readonly bool snapping;
    private readonly bool local;
    private float elapsed;

    internal TweenHandle(Transform transform, Vector3 to, float duration, Ease ease, Action? onComplete, bool snapping, bool local, long startFrame)
        : this(local ? transform.LocalPosition : transform.Position, to, duration, ease, onComplete, startFrame)
    {
        this.transform = transform;
        this.snapping = snapping;
        this.local = local;
    }

    /// <summary>
    /// The fill amount travels in X with Y and Z at 0, so both kinds of target share one
    /// interpolation path. The start value is read here, not at the first step.
    /// </summary>
    internal TweenHandle(Image image, float to, float duration, Ease ease, Action? onComplete, long startFrame)
        : this(new Vector3(image.FillAmount, 0, 0), new Vector3(to, 0, 0), duration, ease, onComplete, startFrame) => this.image = image;

    private TweenHandle(Vector3 from, Vector3 to, float duration, Ease ease, Action? onComplete, long startFrame)
    {
        // The negated test also rejects NaN, which a plain duration < 0 would let through. Zero is
        // allowed.
        if (!(duration >= 0) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), "A tween's duration must be zero or more seconds.");
        this.from = from;
        this.to = to;
        this.duration = duration;
        this.ease = ease;
        this.onComplete = onComplete;
        StartFrame = startFrame;
    }

    internal long StartFrame { get; }

    /// <summary>True until the tween completes, is killed or its target is destroyed.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Kill() => IsPlaying = false;

    /// <summary>Advances by a step of scaled time; true when this step completed it.</summary>
    internal bool Advance(float step)
    {
        if (!TargetExists())
        {
            // Clearing the flag lets the runner drop the tween, and returning false skips the
            // callback.
            IsPlaying = false;
            return false;
        }
        elapsed += step;
        // With duration 0.5 and steps of 0.2, progress is 0.4, then 0.8, and the third step
        // applies the target itself. A zero duration is done at once, so the division below never
        // sees 0.
        var done = elapsed >= duration;
        if (done) Apply(to);
        else
        {
            var value = Vector3.Lerp(from, to, Easing.Evaluate(ease, elapsed / duration));
            Apply(snapping ? Vector3.Round(value) : value);
        }
        // Cleared before the runner invokes the callback, which therefore already sees IsPlaying
        // as false.
        if (done) IsPlaying = false;
        return done;
    }

    internal void Complete() => onComplete?.Invoke();

    private bool TargetExists() => transform is not null ? transform.SceneObject.Exists() : image.Exists();

    private void Apply(Vector3 value)
    {
        if (transform is null) image!.FillAmount = value.X;
        else if (local) transform.LocalPosition = value;
        else transform.Position = value;
    }
}
