using System.Numerics;
using Terminus.Desktop.Rendering;

namespace Terminus.Desktop.Tests.Rendering;

/// <summary>Culling keeps what the camera shows and drops what lies outside any side of its view volume.</summary>
public sealed class FrustumTests
{
    // A camera at the origin looking down -Z, 60 degrees tall, 16:9, 0.3 to 100 m.
    private static readonly Frustum Perspective = Frustum.Of(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, false, 16f / 9f, 0.3f, 100f);

    // A map camera 50 m up looking straight down, showing 40 m from top to bottom of a square texture.
    private static readonly Frustum Map = Frustum.Of(new Vector3(0f, 50f, 0f), -Vector3.UnitY, -Vector3.UnitZ, 40f, true, 1f, 1f, 110f);

    public static TheoryData<string, float, float, float, bool> PerspectiveCases => new()
    {
        { "straight ahead", 0f, 0f, -20f, true },
        { "behind", 0f, 0f, 20f, false },
        { "beyond the far plane", 0f, 0f, -120f, false },
        { "far off to the left", -60f, 0f, -20f, false },
        { "just inside the right edge", 19.5f, 0f, -20f, true },
        { "just past the right edge", 22f, 0f, -20f, false },
        { "high above", 0f, 40f, -20f, false },
        { "a big one whose edge reaches in from the left", -24f, 0f, -20f, true },
    };

    [Theory]
    [MemberData(nameof(PerspectiveCases))]
    public void A_perspective_camera_sees_only_spheres_inside_its_view(string where, float x, float y, float z, bool seen)
    {
        var radius = where.StartsWith("a big one", StringComparison.Ordinal) ? 8f : 1f;
        Assert.Equal(seen, Perspective.SeesSphere(new Vector3(x, y, z), radius));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(19f, -19f, true)]
    [InlineData(30f, 0f, false)]
    [InlineData(0f, -30f, false)]
    public void An_orthographic_map_camera_drops_what_lies_off_the_map(float x, float z, bool seen) =>
        Assert.Equal(seen, Map.SeesBox(new Vector3(x - 0.5f, 0f, z - 0.5f), new Vector3(x + 0.5f, 3f, z + 0.5f)));

    [Fact]
    public void A_long_box_crossing_the_view_is_kept_though_its_corners_are_outside() =>
        Assert.True(Perspective.SeesBox(new Vector3(-500f, -1f, -30f), new Vector3(500f, 1f, -29f)));
}
