/*
 * Drops, slides and removes simple bodies in a headless world to check how colliders take part in
 * the simulation. Each test creates a HeadlessHost before any scene objects, builds a small scene,
 * usually on the shared ground slab whose top is at y = 0, runs simulated time and then reads
 * positions or velocities back. Theory tables pass delegates that add a collider or take the
 * ground away, so one test body covers several shapes or several ways of removal.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Physics;

/// <summary>Shape sizes, scale and centre; static colliders; colliders joining and leaving the world.</summary>
[Collection(WorldCollection.Name)]
public sealed class ColliderTests
{
    /// <summary>
    /// The resting height is half the scaled shape height minus the centre offset, as the ground is
    /// at zero. The scaled box gives 1 * 2 / 2 = 1; the raised centre gives 0.5 - 1 = -0.5, which
    /// puts the object's own position below the ground while its box lies on top.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, float> RestingHeights => new()
    {
        { "unit box", o => o.AddComponent<BoxCollider>(), 0.5f },
        { "tall box", o => o.AddComponent<BoxCollider>().Size = new Vector3(1, 3, 1), 1.5f },
        { "box on a scaled object", o => { o.Transform.LocalScale = new Vector3(2, 2, 2); o.AddComponent<BoxCollider>(); }, 1f },
        { "box with a raised centre", o => { var b = o.AddComponent<BoxCollider>(); b.Center = new Vector3(0, 1, 0); }, -0.5f },
        { "sphere", o => o.AddComponent<SphereCollider>().Radius = 0.75f, 0.75f },
        {
            "upright capsule of full height 3", o =>
            {
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = 0.5f;
                c.Height = 3f;
                // Rotation is frozen so the capsule can't topple, as lying down it would rest at
                // its radius, 0.5. Height includes the round ends: 3 / 2 = 1.5.
                o.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
            },
            1.5f
        },
    };

    [Theory]
    [MemberData(nameof(RestingHeights))]
    public void Dropped_body_comes_to_rest_on_the_ground_at_its_shape_height(string shape, Action<SceneObject> addCollider, float restY)
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground();
        var obj = new SceneObject(shape);
        obj.Transform.Position = new Vector3(0, 4, 0);
        addCollider(obj);
        // The capsule row has already added a body with its own constraints, so one is added only
        // where it is missing.
        if (obj.GetComponent<Rigidbody>() is null) obj.AddComponent<Rigidbody>();

        // Falling from y = 4 takes under a second, which leaves about two for the body to settle.
        host.RunSeconds(3f);

        Assert.Equal(restY, obj.Transform.Position.Y, 0.03f);
    }

    // A sliding pair uses the smaller friction: mu g = 1.96 m/s^2 of braking at 0.2.
    [Theory]
    [InlineData(0f, 0.2f, 5f)]
    [InlineData(0.2f, 0f, 5f)]
    [InlineData(0.2f, 0.2f, 3.04f)]
    public void Sliding_box_is_braked_by_the_lower_friction_of_the_pair(float boxFriction, float groundFriction, float speedAfterOneSecond)
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground(groundFriction);
        var obj = new SceneObject("Crate");
        obj.Transform.Position = new Vector3(0, 0.5f, 0);
        obj.AddComponent<BoxCollider>().Friction = boxFriction;
        var rb = obj.AddComponent<Rigidbody>();
        // Without rotation the box can't tip, so friction at its base is what changes its speed.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        // Lets the box settle on the ground before it is set sliding.
        host.RunSeconds(0.5f);

        rb.Velocity = new Vector3(5, 0, 0);
        host.RunSeconds(1f);

        // With 0.2 on both sides, 5 - 1.96 * 1 = 3.04. The rows with one zero must keep 5;
        // averaging the pair would brake them to about 4.02.
        Assert.Equal(speedAfterOneSecond, rb.Velocity.X, 0.1f);
    }

    [Fact]
    public void Body_rests_on_a_static_mesh_floor()
    {
        using var host = new HeadlessHost();
        var floor = new SceneObject("Floor");
        var mesh = floor.AddComponent<MeshCollider>();
        mesh.Vertices = [new(-10, 0, -10), new(10, 0, -10), new(10, 0, 10), new(-10, 0, 10)];
        // Two triangles share the diagonal from vertex 0 to 2. Both are wound so that their
        // right-hand normal points up, towards the ball.
        mesh.Indices = [0, 2, 1, 0, 3, 2];
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(1, 3, 1);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();

        host.RunSeconds(3f);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Collider_added_before_its_rigidbody_moves_with_the_body()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground();
        var obj = new SceneObject("Crate");
        obj.Transform.Position = new Vector3(0, 3, 0);
        var box = obj.AddComponent<BoxCollider>();
        // The collider already exists when the body arrives, so it has to be attached to the body
        // afterwards; left static, it would not fall with the crate.
        var rb = obj.AddComponent<Rigidbody>();

        host.RunSeconds(3f);

        Assert.Same(rb, box.AttachedRigidbody);
        Assert.Equal(0.5f, obj.Transform.Position.Y, 0.03f);
    }

    /// <summary>
    /// The host is passed along because destroying goes through its world, while the other rows
    /// only need the ground object.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost, SceneObject>> GroundRemovals => new()
    {
        { "object deactivated", (_, g) => g.SetActive(false) },
        { "collider disabled", (_, g) => g.GetComponent<BoxCollider>()!.Enabled = false },
        { "object destroyed", (h, g) => h.World.Destroy(g) },
        { "collider destroyed", (h, g) => h.World.Destroy(g.GetComponent<BoxCollider>()!) },
    };

    [Theory]
    [MemberData(nameof(GroundRemovals))]
    public void Removed_ground_lets_a_resting_body_fall(string how, Action<HeadlessHost, SceneObject> remove)
    {
        using var host = new HeadlessHost();
        var ground = PhysicsFixture.Ground();
        var obj = new SceneObject("Crate");
        obj.Transform.Position = new Vector3(0, 0.5f, 0);
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<Rigidbody>();
        host.RunSeconds(2f);
        // Shows that the crate really was resting, so the fall below can only come from the
        // removal. A crate that has gone to sleep by now must also be woken by it.
        Assert.Equal(0.5f, obj.Transform.Position.Y, 0.03f);

        remove(host, ground);
        host.RunSeconds(1f);

        // A free fall of one second covers about 4.9 m, to roughly y = -4.4, so the limit of -2
        // leaves room for a late start.
        Assert.True(obj.Transform.Position.Y < -2f, $"{how}: the crate should fall, it is at {obj.Transform.Position.Y}");
    }

    [Fact]
    public void Reactivated_ground_holds_bodies_again()
    {
        using var host = new HeadlessHost();
        var ground = PhysicsFixture.Ground();
        // Switched off and on with no frame in between, so the ground must be back in the
        // simulation by the time the ball lands.
        ground.SetActive(false);
        ground.SetActive(true);
        var obj = new SceneObject("Crate");
        obj.Transform.Position = new Vector3(0, 2, 0);
        obj.AddComponent<SphereCollider>();
        obj.AddComponent<Rigidbody>();

        host.RunSeconds(2f);

        Assert.Equal(0.5f, obj.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Copy_of_a_template_gets_a_body_of_its_own()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground();
        var template = new SceneObject("Crate");
        template.Transform.Position = new Vector3(0, 0.5f, 0);
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>();
        // The template has been through a frame before it is copied, so the copy is made from an
        // object already in use.
        host.Frame();

        var copy = host.World.Instantiate(template, new Vector3(5, 3, 0), Quaternion.Identity);
        host.RunSeconds(2f);

        // The template must stay where it was while the copy falls from y = 3, which could not
        // happen if both followed one body.
        Approx.Equal(new Vector3(0, 0.5f, 0), template.Transform.Position, 0.03f);
        Approx.Equal(new Vector3(5, 0.5f, 0), copy.Transform.Position, 0.03f);
        Assert.NotSame(template.GetComponent<Rigidbody>()!.Body, copy.GetComponent<Rigidbody>()!.Body);
    }
}
