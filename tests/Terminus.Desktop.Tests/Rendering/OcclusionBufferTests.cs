/*
 * Checks the occlusion buffer from one fixed camera, first with hand-placed boxes, then with
 * generated scenes. Each test starts a buffer with the camera's matrix, adds the occluders and
 * only then asks whether a box is hidden. The generated scenes are judged independently of the
 * buffer: points on each box reported hidden are tested by exact ray against the occluders. A box
 * wrongly reported as visible passes there, so the fixed cases are what demand that hiding
 * happens.
 */
using System.Numerics;
using CsCheck;
using Terminus.Desktop.Rendering;
using Terminus.Tests.Shared;

namespace Terminus.Desktop.Tests.Rendering;

/// <summary>
/// Scenery behind a building is skipped, and nothing that shows past its edges, over its top or in front of it
/// ever is: a wrongly hidden tile would be a hole in the city.
/// </summary>
public sealed class OcclusionBufferTests
{
    /// <summary>
    /// The view is built from this point and Blocks casts its rays from it; the two must agree, or
    /// the rays would judge another camera.
    /// </summary>
    private static readonly Vector3 Eye = new(0f, 1.5f, 0f);
    private const float Near = 0.3f;

    // A camera at eye height looking down -Z, 60 degrees tall, 16:9, as the chase camera draws.
    private static readonly Frustum View = Frustum.Of(Eye, -Vector3.UnitZ, Vector3.UnitY, 60f, false, 16f / 9f, Near, 700f);

    // A building front 40 m wide and 10 m tall, 29 m ahead.
    private static readonly Matrix4x4 Wall = Placed(new Vector3(0f, 5f, -30f), new Vector3(40f, 10f, 2f));

    /// <summary>
    /// The wall's front is at z -29, its top at 10. A sight line over it rises from 1.5 to 1.5 +
    /// 8.5 * 55 / 29, about 17.6 m, at z -55: a box 5 m tall is hidden there, one of 40 m is not.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Cases => new()
    {
        { "straight behind it", new(-2f, 0f, -60f), new(2f, 5f, -55f), true },
        { "far behind it", new(-30f, 0f, -300f), new(30f, 40f, -240f), true },
        { "behind it but taller", new(-2f, 0f, -60f), new(2f, 40f, -55f), false },
        { "behind it, past its side", new(45f, 0f, -55f), new(50f, 5f, -50f), false },
        { "behind it, half past its side", new(30f, 0f, -60f), new(45f, 5f, -55f), false },
        { "in front of it", new(-2f, 0f, -20f), new(2f, 5f, -15f), false },
        { "cutting into it", new(-2f, 0f, -31f), new(2f, 5f, -25f), false },
        { "around the camera", new(-1f, 0f, -1f), new(1f, 3f, 1f), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_box_is_hidden_only_when_it_lies_wholly_behind_a_building(string where, Vector3 min, Vector3 max, bool hidden)
    {
        var buffer = Begin();
        buffer.AddBox(Wall);
        // Without this, the cases that expect false would also pass if the wall had been dropped.
        Assert.True(buffer.HasOccluders);
        Assert.True(hidden == buffer.Hides(min, max), $"{where}: expected hidden {hidden}");
    }

    [Fact]
    public void Nothing_is_hidden_behind_no_building_or_one_reaching_behind_the_camera()
    {
        // The same box as "straight behind it", which the wall does hide, so only the occluder
        // differs here.
        var behindBox = (Min: new Vector3(-2f, 0f, -60f), Max: new Vector3(2f, 5f, -55f));
        var empty = Begin();
        Assert.False(empty.Hides(behindBox.Min, behindBox.Max));

        // A long wall beside the camera that starts behind it: its outline on the screen cannot be trusted.
        var reaching = Begin();
        // Spans z -25 to 5 and x -20 to 20, so the eye itself is inside it.
        reaching.AddBox(Placed(new Vector3(0f, 5f, -10f), new Vector3(40f, 10f, 30f)));
        Assert.False(reaching.HasOccluders);
        Assert.False(reaching.Hides(behindBox.Min, behindBox.Max));
    }

    [Fact]
    public void A_box_reported_hidden_has_no_point_in_view_that_a_ray_from_the_eye_reaches()
    {
        // Scaled, then turned, then moved; the lift of h / 2 stands each box on the ground
        // whatever its height.
        var box = Gen.Select(Gen.Float[-60f, 60f], Gen.Float[-120f, -8f], Gen.Float[0f, 6.3f]).SelectMany(at =>
            Gen.Select(Gen.Float[2f, 30f], Gen.Float[2f, 25f], Gen.Float[2f, 30f], (w, h, d) =>
                Matrix4x4.CreateScale(w, h, d) * Matrix4x4.CreateRotationY(at.Item3) * Matrix4x4.CreateTranslation(at.Item1, h / 2f, at.Item2)));
        var target = Gen.Select(Gen.Float[-150f, 150f], Gen.Float[-400f, -10f], Gen.Float[0.5f, 30f], Gen.Float[0.5f, 40f], (x, z, size, height) =>
            (Min: new Vector3(x, 0f, z), Max: new Vector3(x + size, height, z + size)));
        var scene = Gen.Select(box.Array[1, 6], target.Array[8]);
        var checkedHidden = 0;
        SeededCases.Check(scene, s =>
        {
            var buffer = Begin();
            foreach (var occluder in s.Item1) buffer.AddBox(occluder);
            foreach (var (min, max) in s.Item2)
            {
                if (!buffer.Hides(min, max)) continue;
                checkedHidden++;
                // Different points may be covered by different occluders, so a box hidden by
                // several buildings together is accepted.
                foreach (var point in SurfacePoints(min, max))
                    Assert.True(!InView(point) || s.Item1.Any(o => Blocks(o, point)), $"{point} of the box {min}..{max} is in plain view");
            }
        }, count: 400, seed: 17);
        // The check means something only if the generated scenes do hide boxes now and then.
        Assert.True(checkedHidden > 20, $"only {checkedHidden} hidden boxes were checked");
    }

    private static OcclusionBuffer Begin()
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(View.ViewProjection, Near);
        return buffer;
    }

    /// <summary>
    /// Scaling must come first: the other way round it would stretch the centre too, and the wall 2
    /// m deep at z -30 would land at z -60.
    /// </summary>
    private static Matrix4x4 Placed(Vector3 centre, Vector3 size) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre);

    /// <summary>
    /// A grid of 7 x 7 points on five faces, 245 in all. The bottom is left out because the targets
    /// stand on the ground, below the eye, so it can't be seen.
    /// </summary>
    private static IEnumerable<Vector3> SurfacePoints(Vector3 min, Vector3 max)
    {
        const int Steps = 6;
        for (var i = 0; i <= Steps; i++)
            for (var j = 0; j <= Steps; j++)
            {
                var (u, v) = ((float)i / Steps, (float)j / Steps);
                var size = max - min;
                yield return min + new Vector3(u * size.X, v * size.Y, 0f);
                yield return min + new Vector3(u * size.X, v * size.Y, size.Z);
                yield return min + new Vector3(0f, u * size.Y, v * size.Z);
                yield return min + new Vector3(size.X, u * size.Y, v * size.Z);
                yield return min + new Vector3(u * size.X, size.Y, v * size.Z);
            }
    }

    /// <summary>
    /// Compares X and Y with W instead of dividing by it, so points behind the camera need no
    /// special care.
    /// </summary>
    private static bool InView(Vector3 point)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), View.ViewProjection);
        return clip.W > Near && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W;
    }

    // Whether the solid unit cube placed by world lies across the line of sight from the eye to point.
    private static bool Blocks(Matrix4x4 world, Vector3 point)
    {
        // In the box's own space it is a cube from -0.5 to 0.5 on each axis, however it was turned
        // or stretched, and fractions along the line stay the same.
        Matrix4x4.Invert(world, out var inverse);
        var from = Vector3.Transform(Eye, inverse);
        var to = Vector3.Transform(point, inverse);
        // Starting from 0 to 1 limits the test to the stretch between eye and point, so a building
        // beyond the point doesn't count.
        var (enter, leave) = (0f, 1f);
        for (var axis = 0; axis < 3; axis++)
        {
            var (start, delta) = (from[axis], to[axis] - from[axis]);
            // A line parallel to this pair of faces can't be divided by its delta: it misses if it
            // runs outside them, otherwise the other axes decide.
            if (MathF.Abs(delta) < 1e-9f)
            {
                if (MathF.Abs(start) > 0.5f) return false;
                continue;
            }
            // From 2 to -2 the delta is -4, giving t0 = 0.625 and t1 = 0.375; Min and Max put them
            // in order whichever way the line runs.
            var (t0, t1) = ((-0.5f - start) / delta, (0.5f - start) / delta);
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
        }
        return enter <= leave;
    }
}
