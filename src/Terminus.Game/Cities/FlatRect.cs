/*
 * Describes a ground area by its extreme coordinates and derives size, centre and inclusive point
 * tests from them.
 */
using System.Numerics;

namespace Terminus.Game.Cities;

/// <summary>An axis-aligned rectangle on the ground (X and Z).</summary>
public readonly record struct FlatRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector3 Centre(float y = 0f) => new((MinX + MaxX) / 2f, y, (MinZ + MaxZ) / 2f);

    public bool Contains(Vector3 point) => point.X >= MinX && point.X <= MaxX && point.Z >= MinZ && point.Z <= MaxZ;

    /// <summary>
    /// Moves each side inward, so width and depth both shrink by twice the amount.
    /// </summary>
    public FlatRect Inset(float by) => new(MinX + by, MinZ + by, MaxX - by, MaxZ - by);
}
