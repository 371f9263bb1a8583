/*
 * Checks how a Rigidbody moves under drag, force, kinematic switching, direct transform changes,
 * axis locks and time scale. Each scenario runs in its own HeadlessHost, mostly with a
 * gravity-free sphere from PhysicsFixture.Mover, so that only the effect under test changes the
 * motion. Expected values follow from simple mechanics, with tolerances often near one fixed
 * step's worth. The last test runs a whole pile-up twice and compares the raw bits of the outcome,
 * helped by Bits; FixedStepAction lets a test act inside every fixed step.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Physics;

/// <summary>Drag, kinematic freeze, transform sync, axis locks and fixed steps on scaled time.</summary>
[Collection(WorldCollection.Name)]
public sealed class RigidbodyTests
{
    // 50 fixed steps in a second, each scaling the speed by 1 / (1 + drag * 0.02).
    [Theory]
    [InlineData(15f, 0f, 0.001f)]    // holds it nearly still
    [InlineData(10f, 0f, 0.01f)]     // brakes hard
    [InlineData(0.05f, 9.4f, 9.6f)]  // normal rolling
    [InlineData(0f, 10f, 10f)]
    public void Drag_slows_a_moving_body_over_one_second(float drag, float minSpeed, float maxSpeed)
    {
        using var host = new HeadlessHost();
        var rb = PhysicsFixture.Mover("Body", Vector3.Zero, new Vector3(10, 0, 0));
        rb.Drag = drag;

        host.RunSeconds(1f);

        // With drag 10 each step divides the speed by 1.2, and 10 / 1.2^50 is about 0.0011. With
        // drag 0.05 the divisor is 1.001, which leaves about 9.51.
        var expected = 10f * MathF.Pow(1f / (1f + drag * 0.02f), 50);
        var speed = rb.Velocity.Length();
        Assert.InRange(speed, minSpeed, maxSpeed);
        // At drag 15 the expected speed is only about 0.00002, where a purely relative tolerance
        // would be smaller than rounding noise, hence the small fixed part.
        Assert.Equal(expected, speed, expected * 1e-3f + 1e-6f);
    }

    [Fact]
    public void Kinematic_body_holds_still_in_the_air_and_falls_again_when_released()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Crate");
        obj.Transform.Position = new Vector3(0, 50, 0);
        obj.AddComponent<BoxCollider>();
        var rb = obj.AddComponent<Rigidbody>();
        host.RunSeconds(0.5f);
        Assert.True(obj.Transform.Position.Y < 49.5f, "gravity pulls a dynamic body");

        rb.IsKinematic = true;
        host.Frame();
        // The reference is taken one frame after the switch, so movement is tolerated in that
        // frame and none after it.
        var frozen = obj.Transform.Position;
        host.RunSeconds(1f);
        Assert.Equal(frozen, obj.Transform.Position);

        rb.IsKinematic = false;
        // The fall must restart from rest. Had the body kept its earlier speed of about 4.9 m/s,
        // it would drop about 3.7 m here, outside the range.
        host.RunSeconds(0.5f);
        // From rest: about g t^2 / 2 = 1.2 m in 0.5 s.
        Assert.InRange(frozen.Y - obj.Transform.Position.Y, 1.0f, 1.4f);
    }

    [Fact]
    public void Kinematic_body_moved_by_code_pushes_a_dynamic_body_out_of_its_way()
    {
        using var host = new HeadlessHost();
        var pusher = new SceneObject("Pusher");
        pusher.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 2);
        pusher.AddComponent<Rigidbody>().IsKinematic = true;
        var ball = PhysicsFixture.Mover("Ball", new Vector3(2, 0, 0), Vector3.Zero);

        for (var i = 0; i < 60; i++)
        {
            // Moves the pusher through its transform, not by velocity: 60 * 0.05 = 3 m in all,
            // meeting the ball once the pusher's centre is at x = 1.
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            host.Frame();
        }

        Assert.Equal(3f, pusher.Transform.Position.X, 1e-4f);
        // The pusher's face ends at 3 + 0.5 = 3.5 and the ball's radius is 0.5, so its centre
        // belongs near 4; 3.9 allows a slight overlap.
        Assert.True(ball.Transform.Position.X > 3.9f, $"ball at {ball.Transform.Position.X} should be ahead of the pusher's face");
    }

    [Fact]
    public void Moving_the_transform_by_code_places_a_dynamic_body_there()
    {
        using var host = new HeadlessHost();
        var rb = PhysicsFixture.Mover("Body", Vector3.Zero, new Vector3(1, 0, 0));
        host.Frame();

        // The body has already been simulated for a frame, so this new position must win over the
        // simulated one. The velocity is kept: 100 + 1 * 1 = 101.
        rb.Transform.Position = new Vector3(100, 0, 0);
        host.RunSeconds(1f);

        Assert.Equal(101f, rb.Transform.Position.X, 0.05f);
        Assert.Equal(1f, rb.Velocity.X, 1e-4f);
    }

    [Fact]
    public void Yaw_only_body_turns_about_the_vertical_and_never_tips()
    {
        using var host = new HeadlessHost();
        var rb = PhysicsFixture.Mover("Bus", Vector3.Zero, Vector3.Zero);
        rb.Constraints = RigidbodyConstraints.YawOnly;
        // X and Z spin are on locked axes and must vanish. The Y spin of 1 stays, as Mover sets
        // angular drag to zero.
        rb.AngularVelocity = new Vector3(2, 1, 3);

        host.RunSeconds(1f);

        Assert.Equal(1f, rb.Transform.Up.Y, 1e-5f);
        Assert.Equal(1f, rb.AngularVelocity.Y, 1e-3f);
        // One radian of yaw brings the dot product down to cos 1, about 0.54.
        Assert.True(Vector3.Dot(rb.Transform.Forward, -Vector3.UnitZ) < 0.9f, "it turned about Y");
    }

    [Fact]
    public void Physics_stands_still_at_time_scale_zero()
    {
        using var host = new HeadlessHost();
        var rb = PhysicsFixture.Mover("Body", Vector3.Zero, new Vector3(5, 0, 0));
        host.World.Clock.TimeScale = 0;
        host.RunSeconds(1f);
        // Exact equality: frames keep running, but no simulated time may pass, so even one step's
        // movement of 0.1 m fails.
        Assert.Equal(Vector3.Zero, rb.Transform.Position);

        host.World.Clock.TimeScale = 1;
        host.RunSeconds(1f);
        Assert.Equal(5f, rb.Transform.Position.X, 0.1f);
    }

    [Fact]
    public void Added_force_accelerates_by_force_over_mass()
    {
        using var host = new HeadlessHost();
        var rb = PhysicsFixture.Mover("Body", Vector3.Zero, Vector3.Zero);
        rb.Mass = 4f;
        // The force is added afresh in every fixed step, which makes it constant: 8 / 4 = 2 m/s^2,
        // so 2 m/s after a second. The tolerance of 0.05 is just over one step's gain of 0.04.
        rb.SceneObject.AddComponent(new FixedStepAction { Action = () => rb.AddForce(new Vector3(8, 0, 0)) });

        host.RunSeconds(1f);

        Assert.Equal(2f, rb.Velocity.X, 0.05f);
    }

    [Fact]
    public void Same_inputs_give_bit_identical_results()
    {
        // Each call builds and disposes a host of its own, so state leaking from the first run
        // into the second would also show up as a difference.
        Assert.Equal(RunPileUp(), RunPileUp());
    }

    // Boxes dropped in a heap and a ball rolled into them: contacts, friction and sleep all play a part.
    private static string[] RunPileUp()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 8; i++)
        {
            var box = new SceneObject($"Box{i}");
            // Columns are 0.7 apart and rows 0.4, less than a box's width, so the boxes fall onto
            // each other instead of landing side by side. The heights rise by 1.1 each.
            box.Transform.Position = new Vector3(i % 3 * 0.7f, 1 + i * 1.1f, i % 2 * 0.4f);
            box.Transform.Rotation = Angles.FromEuler(i * 7, i * 13, i * 3);
            box.AddComponent<BoxCollider>();
            bodies.Add(box.AddComponent<Rigidbody>());
        }
        var ball = PhysicsFixture.Mover("Ball", new Vector3(-8, 0.5f, 0.2f), new Vector3(9, 0, 0));
        // Mover switches gravity off; the ball needs it to press on the ground and roll with
        // friction.
        ball.UseGravity = true;
        bodies.Add(ball);

        host.RunSeconds(4f);

        return bodies.Select(b => $"{Bits(b.Transform.Position)} {Bits(b.Velocity)}").ToArray();
    }

    /// <summary>
    /// Writes the raw bits in hex, 1 as 3f800000, so a difference in the last bit shows, as does
    /// the sign of a zero.
    /// </summary>
    private static string Bits(Vector3 v) =>
        $"{BitConverter.SingleToInt32Bits(v.X):x8}{BitConverter.SingleToInt32Bits(v.Y):x8}{BitConverter.SingleToInt32Bits(v.Z):x8}";
}

/// <summary>Runs an action in every fixed step.</summary>
internal sealed class FixedStepAction : Component
{
    /// <summary>
    /// May be left null, in which case the step does nothing.
    /// </summary>
    public Action? Action;

    protected internal override void FixedStep() => Action?.Invoke();
}
