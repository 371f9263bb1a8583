namespace Terminus.Game.Gameplay.Race;

/// <summary>
/// The fastest a given bus may go at each metre of a racing line: what it can steer round each bend, lowered
/// ahead of every bend by the distance it needs to brake down to it. Made once per racer, read each step.
/// </summary>
public sealed class SpeedProfile
{
    private const float Sample = 1f;
    private const float CurvatureSpan = 3f;

    private readonly float[] speeds;
    private readonly float length;

    public SpeedProfile(RaceLine line, Func<float, float> turningRadiusAt, float topSpeed, float braking)
    {
        length = line.Length;
        var count = Math.Max(1, (int)MathF.Ceiling(length / Sample));
        speeds = new float[count];
        for (var i = 0; i < count; i++)
        {
            var d = i * Sample;
            var a = line.DirectionAt(d - CurvatureSpan);
            var b = line.DirectionAt(d + CurvatureSpan);
            var turn = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(a, b), -1f, 1f));
            var radius = turn < 1e-3f ? float.MaxValue : 2f * CurvatureSpan / turn;
            speeds[i] = CornerSpeed(radius, turningRadiusAt, topSpeed);
        }
        // Two passes backwards round the loop, so the braking before the first bend also reaches over the line.
        for (var pass = 0; pass < 2; pass++)
            for (var i = count - 1; i >= 0; i--)
            {
                var next = speeds[(i + 1) % count];
                var reachable = MathF.Sqrt(next * next + 2f * braking * Sample);
                if (reachable < speeds[i]) speeds[i] = reachable;
            }
    }

    /// <summary>The speed limit in m/s at a distance along the lap.</summary>
    public float At(float distance)
    {
        var d = distance % length;
        if (d < 0f) d += length;
        return speeds[Math.Min(speeds.Length - 1, (int)(d / Sample))];
    }

    // The fastest speed at which the bus's tightest turn still fits the bend, with a margin.
    private static float CornerSpeed(float radius, Func<float, float> turningRadiusAt, float topSpeed)
    {
        if (radius > 400f) return topSpeed;
        var speed = topSpeed;
        while (speed > 3f && turningRadiusAt(speed) > radius * 0.85f) speed -= 0.25f;
        return MathF.Max(3f, speed);
    }
}
