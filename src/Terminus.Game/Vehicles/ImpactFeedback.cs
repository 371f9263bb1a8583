using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;

namespace Terminus.Game.Vehicles;

/// <summary>
/// What a player feels when the bus hits something: a bang as loud as the hit was hard, a short shake of the
/// camera that follows the bus (unless the player turned it off: "CameraShake" 0), and sparks, or dust for a
/// gentle knock, where the bus struck. A hit is a sudden loss of speed between two frames that neither the
/// brakes nor a stop's hold explain.
/// </summary>
public sealed class ImpactFeedback : Component
{
    /// <summary>Speed lost in one frame (m/s) below which nothing is felt: braking hard loses far less.</summary>
    public const float MinImpact = 2.5f;

    /// <summary>Speed lost at which the bang is at full volume and the shake at its strongest.</summary>
    public const float FullImpact = 14f;

    private const float Cooldown = 0.25f;

    public AudioSource? audioSource;
    public AudioClip? clip;
    public SparkBurst? sparks;

    private Rigidbody? body;
    private Vector3 lastVelocity;
    private float sinceLast = Cooldown;

    /// <summary>How hard the last hit was, in metres a second of speed lost; 0 before any.</summary>
    public float LastImpact { get; private set; }

    public int Impacts { get; private set; }

    protected override void FirstFrame() => body = GetComponent<Rigidbody>();

    protected override void EveryFrame()
    {
        if (body is null || !body.Exists()) return;
        var velocity = body.Velocity;
        var step = World.Clock.DeltaTime;
        sinceLast += step;
        // A stop's hold, a checkpoint's freeze or a paused game stop the bus on purpose.
        if (step <= 0f || body.IsKinematic || body.Drag > 1f)
        {
            lastVelocity = velocity;
            return;
        }
        // Speed lost along the way the bus was going: a launch or a push from behind is no hit.
        var before = lastVelocity;
        var was = new Vector2(before.X, before.Z);
        var lost = was.LengthSquared() < 1e-4f ? 0f : Vector2.Dot(was - new Vector2(velocity.X, velocity.Z), Vector2.Normalize(was));
        lastVelocity = velocity;
        if (lost < MinImpact || sinceLast < Cooldown) return;
        sinceLast = 0f;
        Hit(lost, before);
    }

    private void Hit(float lost, Vector3 before)
    {
        LastImpact = lost;
        Impacts++;
        var strength = Math.Clamp(lost / FullImpact, 0.15f, 1f);
        if (audioSource.Exists()) audioSource.PlayOneShot(clip, strength);
        if (Settings.GameplaySettings.CameraShake.Value && World.FindActive<FollowCamera>() is { } camera && camera.target == Transform)
            camera.Shake(strength);
        if (sparks.Exists())
        {
            var heading = new Vector3(before.X, 0f, before.Z);
            heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Transform.Forward;
            var box = GetComponent<BoxCollider>();
            var reach = box is null ? 2f : MathF.Abs(Vector3.Dot(heading, Transform.Forward)) * box.Size.Z / 2f + MathF.Abs(Vector3.Dot(heading, Transform.Right)) * box.Size.X / 2f;
            sparks.Emit(Transform.Position + heading * reach + Vector3.UnitY * 0.8f, -heading, strength);
        }
    }
}
