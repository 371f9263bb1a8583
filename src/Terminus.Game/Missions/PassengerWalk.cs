using System.Numerics;
using Terminus.Engine.Animation;
using Terminus.Engine.Core;

namespace Terminus.Game.Missions;

/// <summary>
/// A passenger's walk, played by the Animator on the same object: while "isWalking" is set the figure
/// strides forward over the ground with swinging legs and arms and a slight bob; otherwise it stands.
/// It moves by the animation's own clock, so it halts when the player is disabled or the game is paused.
/// </summary>
public sealed class PassengerWalk : Component, IAnimationClip
{
    public const float Speed = 1.4f;
    private const float StepsPerSecond = 1.8f;
    private const float LegSwing = 28f;
    private const float ArmSwing = 22f;
    private const float Bob = 0.04f;

    public Transform? body;
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? leftArm;
    public Transform? rightArm;

    private float sampledUntil;

    public void Sample(Animator animator, float playbackTime)
    {
        var step = playbackTime - sampledUntil;
        sampledUntil = playbackTime;
        if (!animator.GetBool("isWalking"))
        {
            Pose(0f, 0f);
            return;
        }
        var ahead = Transform.Forward;
        ahead.Y = 0f;
        // Facing straight up or down gives no way to go.
        if (ahead.LengthSquared() > 1e-6f) Transform.Position += Vector3.Normalize(ahead) * (Speed * step);
        // One full cycle is two steps: left, then right.
        var phase = playbackTime * StepsPerSecond * MathF.PI;
        Pose(MathF.Sin(phase), MathF.Abs(MathF.Sin(phase)));
    }

    private void Pose(float swing, float lift)
    {
        Swing(leftLeg, swing * LegSwing);
        Swing(rightLeg, -swing * LegSwing);
        Swing(leftArm, -swing * ArmSwing);
        Swing(rightArm, swing * ArmSwing);
        if (body is not null) body.LocalPosition = new Vector3(0f, lift * Bob, 0f);
    }

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb is not null) limb.LocalRotation = Angles.FromEuler(degrees, 0f, 0f);
    }
}
