/*
 * Converts engine colours for drawing: the byte forms clamp each channel through ToByte, while
 * ToVector3 passes values on unclamped and without alpha.
 */
using EngineColor = Terminus.Engine.Rendering.Color;

namespace Terminus.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) to Raylib's bytes and shader vectors.</summary>
internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(this EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Raylib_cs.Color ToRaylib(this EngineColor c, float alpha) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    public static System.Numerics.Vector3 ToVector3(this EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Clamping first keeps the cast within 0..255; 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
