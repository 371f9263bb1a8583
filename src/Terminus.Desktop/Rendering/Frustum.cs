using System.Numerics;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The six planes of a camera's view volume, perspective or orthographic, each facing inwards. Built from the
/// same view and projection raylib draws with, so what is culled is exactly what would fall outside the picture.
/// </summary>
internal readonly struct Frustum
{
    private readonly Plane left, right, bottom, top, near, far;

    private Frustum(in Matrix4x4 m, bool orthographic, float nearClip)
    {
        ViewProjection = m;
        Orthographic = orthographic;
        NearClip = nearClip;
        // Row vectors: clip = v * m, so each clip coordinate is a column of m.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalised(w + x);
        right = Normalised(w - x);
        bottom = Normalised(w + y);
        top = Normalised(w - y);
        near = Normalised(z);
        far = Normalised(w - z);
    }

    /// <summary>
    /// The volume a camera at <paramref name="position"/> sees; <paramref name="size"/> is the vertical field of
    /// view in degrees, or the height shown by an orthographic camera, as raylib takes it.
    /// </summary>
    public static Frustum Of(Vector3 position, Vector3 forward, Vector3 up, float size, bool orthographic, float aspect, float nearClip, float farClip)
    {
        var view = Matrix4x4.CreateLookAt(position, position + forward, up);
        var projection = orthographic
            ? Matrix4x4.CreateOrthographic(size * aspect, size, nearClip, farClip)
            : Matrix4x4.CreatePerspectiveFieldOfView(size * MathF.PI / 180f, aspect, nearClip, farClip);
        return new Frustum(view * projection, orthographic, nearClip);
    }

    /// <summary>View times projection, for row vectors: clip = (p, 1) × this.</summary>
    public Matrix4x4 ViewProjection { get; }

    public bool Orthographic { get; }

    public float NearClip { get; }

    public bool SeesSphere(Vector3 centre, float radius) =>
        Distance(left, centre) >= -radius && Distance(right, centre) >= -radius &&
        Distance(bottom, centre) >= -radius && Distance(top, centre) >= -radius &&
        Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;

    public bool SeesBox(Vector3 min, Vector3 max) =>
        Inside(left, min, max) && Inside(right, min, max) && Inside(bottom, min, max) &&
        Inside(top, min, max) && Inside(near, min, max) && Inside(far, min, max);

    private static float Distance(in Plane plane, Vector3 point) => Vector3.Dot(plane.Normal, point) + plane.D;

    /// <summary>The box's corner furthest along the plane's normal is on the inner side.</summary>
    private static bool Inside(in Plane plane, Vector3 min, Vector3 max)
    {
        var n = plane.Normal;
        var corner = new Vector3(n.X >= 0f ? max.X : min.X, n.Y >= 0f ? max.Y : min.Y, n.Z >= 0f ? max.Z : min.Z);
        return Distance(plane, corner) >= 0f;
    }

    private static Plane Normalised(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
