/*
 * Checks the conversion between Euler degrees and quaternions, the wrapping of angles, and limited
 * turning. Conversions are tested by a round trip through FromEuler and ToEuler, and the order of
 * axes against a quaternion composed by hand. The methods under test are called directly, so no
 * host or world is needed.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Core;

/// <summary>Euler angles in degrees (pitch X, yaw Y, roll Z) and rotation helpers.</summary>
public sealed class AnglesTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 45, 10)]
    [InlineData(300, 200, 100)]
    [InlineData(0, 0, 90)]
    [InlineData(45, 0, 0)]
    [InlineData(0, 359.5f, 0)]
    public void Euler_angles_round_trip_inside_zero_to_360(float x, float y, float z)
    {
        // Comparing angle by angle works because no row has a pitch of 90 or 270, where the split
        // into angles is ambiguous.
        var euler = Angles.ToEuler(Angles.FromEuler(x, y, z));
        Assert.Equal(x, euler.X, 2);
        Assert.Equal(y, euler.Y, 2);
        Assert.Equal(z, euler.Z, 2);
    }

    [Theory]
    [InlineData(-30, 330)]
    [InlineData(720, 0)]
    [InlineData(370, 10)]
    [InlineData(-0.0001f, 359.9999f)]
    public void Angles_read_back_wrapped_into_zero_to_360(float written, float read)
    {
        // Whole turns are added or removed until the angle fits: -30 reads as 330 and 370 as 10.
        Assert.Equal(read, Angles.ToEuler(Angles.FromEuler(0, written, 0)).Y, 2);
        Assert.Equal(read, Angles.Wrap(written), 3);
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(270, 120, 0)]
    public void Straight_up_or_down_reads_back_as_the_same_rotation(float x, float y, float z)
    {
        var rotation = Angles.FromEuler(x, y, z);
        // Looking straight up or down, yaw and roll turn about the same axis, so different triples
        // describe one rotation. The rotations are compared instead of the angles.
        Approx.Equal(rotation, Angles.FromEuler(Angles.ToEuler(rotation)));
    }

    [Fact]
    public void Euler_angles_apply_roll_then_pitch_then_yaw()
    {
        // Concatenate applies its first argument first, so this is roll about Z, then pitch about
        // X, then yaw about Y.
        var composed = Quaternion.Concatenate(
            Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f));
        Approx.Equal(composed, Angles.FromEuler(0.2f * Angles.Rad2Deg, 0.1f * Angles.Rad2Deg, 0.3f * Angles.Rad2Deg));
    }

    /// <summary>
    /// A step of 30 covers part of the 90 degrees, a step of 120 stops at the target without
    /// overshooting, and a step of 0 does not turn.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 30)]
    [InlineData(90, 120, 90)]
    [InlineData(10, 0, 0)]
    public void Rotate_towards_turns_by_at_most_the_given_degrees(float totalDegrees, float maxStep, float expectedTurn)
    {
        var to = Angles.Yaw(totalDegrees);
        var turned = Angles.RotateTowards(Quaternion.Identity, to, maxStep);
        Assert.Equal(MathF.Min(expectedTurn, totalDegrees), Angles.AngleBetween(Quaternion.Identity, turned), 2);
    }
}
