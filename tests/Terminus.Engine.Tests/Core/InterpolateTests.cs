/*
 * Checks the Interpolate functions on known numbers, inside and outside the 0 to 1 range. They are
 * called directly without a host, so the class does not join the world collection.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Core;

/// <summary>Interpolation lands on the target when the fraction runs past 1, never beyond.</summary>
public sealed class InterpolateTests
{
    [Theory]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(1.7f, 10f)]
    [InlineData(-0.5f, 0f)]
    public void Lerp_clamps_the_fraction(float t, float expected)
    {
        Assert.Equal(expected, Interpolate.Lerp(0f, 10f, t), 5);
        // The mirrored y value checks that a falling component is clamped like a rising one.
        Approx.Equal(new Vector3(expected, -expected, 0), Interpolate.Lerp(Vector3.Zero, new Vector3(10, -10, 0), t));
    }

    [Theory]
    [InlineData(0.5f, 45f)]
    [InlineData(2f, 90f)]
    [InlineData(-1f, 0f)]
    public void Slerp_turns_along_the_arc_and_clamps(float t, float expectedDegrees)
    {
        var turned = Interpolate.Slerp(Quaternion.Identity, Angles.Yaw(90), t);
        Assert.Equal(expectedDegrees, Angles.AngleBetween(Quaternion.Identity, turned), 2);
        // The result must remain a unit quaternion to be usable as a rotation.
        Assert.Equal(1f, turned.Length(), 4);
    }

    [Fact]
    public void Slerp_takes_the_shorter_way_round()
    {
        // The two yaws are 20 degrees apart across zero, so halfway is 0. The long way round would
        // give 180.
        var halfway = Interpolate.Slerp(Angles.Yaw(350), Angles.Yaw(10), 0.5f);
        Assert.Equal(0f, Angles.AngleBetween(Quaternion.Identity, halfway), 2);
    }

    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(20f, 5f)]
    [InlineData(0f, 0f)]
    public void Move_towards_steps_at_most_the_distance_and_never_past_the_target(float maxDistance, float expectedX)
    {
        // A limit of 3 stops at 3, while 20 exceeds the distance of 5 and lands on the target.
        Approx.Equal(new Vector3(expectedX, 0, 0), Interpolate.MoveTowards(Vector3.Zero, new Vector3(5, 0, 0), maxDistance));
    }
}
