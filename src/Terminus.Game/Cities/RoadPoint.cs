using System.Numerics;

namespace Terminus.Game.Cities;

/// <summary>The nearest point of a street's centre line to a query point, and how far away that point is.</summary>
public readonly record struct RoadPoint(Vector3 Position, int Segment, float Distance, float HalfWidth)
{
    /// <summary>The query point lies on the roadway, kerb to kerb.</summary>
    public bool OnRoad => Distance <= HalfWidth;
}
