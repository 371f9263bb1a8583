/*
 * Checks the arithmetic of Transform against poses worked out by hand: local to world and back,
 * combined rotation and scale, directions, LookAt, re-parenting, child order and distance. Most
 * cases put a child under a parent that is moved, turned or scaled, because without one local and
 * world values would agree and hide a mix-up. Each test creates its HeadlessHost before its scene
 * objects, and Approx absorbs the rounding of floats.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Core;

/// <summary>Local and world pose through a hierarchy, look-at, re-parenting and child order.</summary>
[Collection(WorldCollection.Name)]
public sealed class TransformTests
{
    /// <summary>
    /// The same turn takes +Z to +X, and so the forward direction -Z to -X.
    /// </summary>
    private static readonly Quaternion Yaw90 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    // Parent at (1, 2, 3), turned 90 degrees about up (+X goes to -Z), scaled 2.
    public static TheoryData<Vector3, Vector3> ChildPositions => new()
    {
        { Vector3.Zero, new Vector3(1, 2, 3) },
        { new Vector3(1, 0, 0), new Vector3(1, 2, 1) },
        { new Vector3(0, 1, 0), new Vector3(1, 4, 3) },
        { new Vector3(0, 0, 1), new Vector3(3, 2, 3) },
    };

    /// <summary>
    /// The order is scale, rotate, move. Local (1, 0, 0) becomes (2, 0, 0), turns to (0, 0, -2) and
    /// lands at (1, 2, 1) after adding (1, 2, 3).
    /// </summary>
    [Theory]
    [MemberData(nameof(ChildPositions))]
    public void A_child_position_goes_through_the_parents_scale_rotation_and_position(Vector3 local, Vector3 world)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = Yaw90;
        parent.Transform.LocalScale = new Vector3(2);
        var child = new SceneObject("C", parent.Transform);

        child.Transform.LocalPosition = local;
        Approx.Equal(world, child.Transform.Position);
        Approx.Equal(world, parent.Transform.TransformPoint(local));
        Approx.Equal(local, parent.Transform.InverseTransformPoint(world));

        // Setting the world position has to undo the parent's scale: one unit up in the world is
        // half a local unit under scale 2, and the turn about Y leaves height alone.
        child.Transform.Position = world + Vector3.UnitY;
        Approx.Equal(local + new Vector3(0, 0.5f, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void World_rotation_and_scale_combine_with_the_parents()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("P");
        parent.Transform.LocalRotation = Yaw90;
        parent.Transform.LocalScale = new Vector3(2, 3, 4);
        var child = new SceneObject("C", parent.Transform);
        child.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        child.Transform.LocalScale = new Vector3(0.5f);

        // Both turns are about Y, so they add up: 90 + 45 = 135.
        Assert.Equal(135f, child.Transform.EulerAngles.Y, 3);
        // The scales multiply per axis: (2, 3, 4) times 0.5 gives (1, 1.5, 2).
        Approx.Equal(new Vector3(1, 1.5f, 2), child.Transform.LossyScale);

        var wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        child.Transform.Rotation = wanted;
        Approx.Equal(wanted, child.Transform.Rotation);
        // Concatenate applies its first argument first, so this is the inverse of the parent's
        // turn multiplied by the wanted rotation. Swapping the two would give a different result,
        // because the turns are about different axes.
        Approx.Equal(Quaternion.Concatenate(wanted, Quaternion.Inverse(Yaw90)), child.Transform.LocalRotation);
    }

    [Fact]
    public void Forward_right_and_up_follow_the_rotation()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("A").Transform;
        // An unrotated object looks along -Z, with +X to its right.
        Approx.Equal(-Vector3.UnitZ, t.Forward);
        Approx.Equal(Vector3.UnitX, t.Right);
        Approx.Equal(Vector3.UnitY, t.Up);
        t.Rotation = Yaw90;
        Approx.Equal(-Vector3.UnitX, t.Forward);
        Approx.Equal(-Vector3.UnitZ, t.Right);
    }

    public static TheoryData<Vector3> LookTargets => new()
    {
        new Vector3(0, 0, -10),
        new Vector3(5, 0, 0),
        new Vector3(-3, 4, 2),
        new Vector3(1, -7, 1),
        new Vector3(0, 0, 10),
    };

    [Theory]
    [MemberData(nameof(LookTargets))]
    public void Look_at_points_forward_at_the_target_and_keeps_world_up(Vector3 target)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("P");
        // The parent is tilted about all three axes, so LookAt must cancel its rotation to aim in
        // world space.
        parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.7f);
        parent.Transform.LocalPosition = new Vector3(1, 1, 1);
        var t = new SceneObject("A", parent.Transform).Transform;
        t.LocalPosition = new Vector3(0.5f, 0, 0);

        t.LookAt(target);
        Approx.Equal(Vector3.Normalize(target - t.Position), t.Forward);
        // A level right vector together with an up vector that points upwards means there is no
        // roll in the world, despite the tilted parent.
        Assert.Equal(0f, t.Right.Y, 4);
        Assert.True(t.Up.Y > 0, $"up {t.Up} points down");
    }

    [Fact]
    public void Look_at_straight_up_or_at_itself_gives_a_valid_rotation()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("A").Transform;
        // Straight up is parallel to world up, so the two span no plane and the right direction
        // needs another choice.
        t.LookAt(new Vector3(0, 5, 0));
        Approx.Equal(Vector3.UnitY, t.Forward);
        var before = t.Rotation;
        // The direction to its own position has zero length and cannot be normalised; the rotation
        // must stay exactly as it was.
        t.LookAt(t.Position);
        Assert.Equal(before, t.Rotation);
        Assert.False(float.IsNaN(t.Rotation.W));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_parenting_keeps_the_world_pose_or_the_local_pose(bool keepWorldPose)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Yaw90;
        parent.Transform.LocalScale = new Vector3(2);
        var t = new SceneObject("A").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        t.LocalScale = new Vector3(4);
        // Read before SetParent, as the world values must be compared across the change. The
        // object has no parent yet, so they equal its local ones.
        var (position, rotation, scale) = (t.Position, t.Rotation, t.LossyScale);
        var (localPosition, localRotation) = (t.LocalPosition, t.LocalRotation);

        // When the world pose is kept, the local one is recomputed: the offset (-9, 2, 3) from the
        // parent is turned back and halved to (-1.5, 1, -4.5), and the local scale drops from 4 to
        // 2.
        t.SetParent(parent.Transform, keepWorldPose);

        Assert.Same(parent.Transform, t.Parent);
        if (keepWorldPose)
        {
            Approx.Equal(position, t.Position);
            Approx.Equal(rotation, t.Rotation);
            Approx.Equal(scale, t.LossyScale);
        }
        else
        {
            Approx.Equal(localPosition, t.LocalPosition);
            Approx.Equal(localRotation, t.LocalRotation);
            // The local scale stays 4, so the object now appears twice as large in the world.
            Approx.Equal(new Vector3(4), t.LocalScale);
        }
    }

    [Fact]
    public void An_object_cannot_be_parented_under_its_own_descendant()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var grandchild = new SceneObject("G", new SceneObject("C", root.Transform).Transform);
        // Root holds C and C holds G, so this would close a loop. The call must throw, name the
        // object and leave the hierarchy unchanged.
        var error = Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(grandchild.Transform));
        Assert.Contains("'Root'", error.Message);
        Assert.Null(root.Transform.Parent);
    }

    [Fact]
    public void Children_keep_the_order_they_were_added_in()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("P").Transform;
        var a = new SceneObject("A", parent);
        new SceneObject("B", parent);
        new SceneObject("C", parent);
        // Detaching and adding again puts A behind B and C, so its index becomes 2 and not its
        // earlier 0.
        a.Transform.SetParent(null);
        a.Transform.SetParent(parent);

        Assert.Equal(["B", "C", "A"], Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).SceneObject.Name));
        Assert.Equal(2, parent.IndexOf(a.Transform));
        Assert.Same(a.Transform, parent.Find("A"));
        Assert.Null(parent.Find("Missing"));
        Assert.Same(parent, a.Transform.Root);
        // Three children have the indices 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(3));
    }

    [Fact]
    public void Distance_is_measured_between_world_positions()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(3, 0, 0);
        var a = new SceneObject("A", parent.Transform);
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(3, 4, 0);
        // A sits at (3, 0, 0) in the world and B at (3, 4, 0), which gives 4. Comparing local
        // positions would give 5, as A's own is zero.
        Assert.Equal(4f, Transform.Distance(a.Transform, b.Transform), 5);
    }
}
