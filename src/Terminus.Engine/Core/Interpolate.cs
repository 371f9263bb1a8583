using System.Numerics;

namespace Terminus.Engine.Core;

/// <summary>
/// Interpolation for game code. The fraction is clamped to 0..1, so a per-frame step such as
/// <c>speed * DeltaTime</c> that grows past 1 on a long frame lands on the target instead of
/// overshooting it.
/// </summary>
public static class Interpolate
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>Spherical interpolation along the shorter arc.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        Quaternion.Normalize(Quaternion.Slerp(from, to, Math.Clamp(t, 0f, 1f)));

    /// <summary>Moves from <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDistance"/>.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var offset = target - current;
        var distance = offset.Length();
        if (distance <= maxDistance || distance < 1e-6f) return target;
        return current + offset / distance * maxDistance;
    }
}
