using System.Numerics;
using Terminus.Engine.Animation;
using Terminus.Engine.Core;

namespace Terminus.Game.Missions;

/// <summary>
/// A barrier arm's animation, sampled from its player's clock. Each run of the player (from being enabled to
/// being disabled again) moves the arm on from where the last run left it: an arm that is down swings up about
/// its hinge over <see cref="openSeconds"/>; an arm that is up stays up <see cref="holdSeconds"/> and comes down
/// over <see cref="closeSeconds"/>. With no closing time an open arm stays up.
/// </summary>
public sealed class BarrierArmSwing : Component, IAnimationClip
{
    public const float OpenAngle = 80f;

    public Transform? arm;
    public float openSeconds = 1f;
    public float holdSeconds;
    public float closeSeconds;

    private long lastFrame = long.MinValue;
    private float runStart;
    private bool runFromUp;

    /// <summary>How far the arm is up, 0 (across the road) to 1 (open).</summary>
    public float Openness { get; private set; }

    protected override void Created()
    {
        if (GetComponent<Animator>() is { } player) player.Clip = this;
    }

    public void Sample(Animator animator, float playbackTime)
    {
        var frame = World.Clock.FrameCount;
        // A frame without a sample means the player was stopped: this is a new run.
        if (frame != lastFrame + 1 && frame != lastFrame)
        {
            runStart = playbackTime - World.Clock.DeltaTime * animator.Speed;
            runFromUp = Openness > 0.5f;
        }
        lastFrame = frame;
        var t = playbackTime - runStart;
        Openness = !runFromUp ? Smooth(t / Math.Max(openSeconds, 1e-3f))
            : closeSeconds <= 0f || t < holdSeconds ? 1f
            : 1f - Smooth((t - holdSeconds) / closeSeconds);
        if (arm is not null) arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Openness * OpenAngle * MathF.PI / 180f);
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
