using System.Numerics;

namespace Terminus.Engine.Rendering;

/// <summary>A camera's own light: a sun along <paramref name="Direction"/> (world space) and an ambient colour.</summary>
public sealed record ViewLighting(Vector3 Direction, Color Color, float Intensity, Color Ambient);
