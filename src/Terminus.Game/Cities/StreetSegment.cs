using System.Numerics;

namespace Terminus.Game.Cities;

/// <summary>
/// A street between two neighbouring junctions, along its centre line from <see cref="Start"/> to
/// <see cref="End"/>. Spots are placed by t in 0..1 over the stretch between the two junction boxes.
/// </summary>
public sealed record StreetSegment(int Index, StreetLine Line, int FromJunction, int ToJunction, Vector3 Start, Vector3 End, float StartClearance, float EndClearance)
{
    /// <summary>Traffic keeps to the right, one lane each way; a lane's middle is this far from the centre line.</summary>
    public const float LaneOffset = 3.5f;

    public float Width => Line.Width;

    public float Length => Vector3.Distance(Start, End);

    /// <summary>Length of the stretch between the junction boxes.</summary>
    public float OpenLength => Length - StartClearance - EndClearance;

    public Vector3 Direction => Vector3.Normalize(End - Start);

    /// <summary>The centre-line point at t of the open stretch.</summary>
    public Vector3 CentreAt(float t) => Start + Direction * (StartClearance + t * OpenLength);

    /// <summary>
    /// A spot <paramref name="sideOffset"/> metres to the right of the centre line for traffic heading
    /// towards <see cref="End"/> (<paramref name="forward"/>) or towards <see cref="Start"/>.
    /// </summary>
    public RoadSpot Spot(float t, bool forward, float sideOffset)
    {
        var heading = forward ? Direction : -Direction;
        var right = Vector3.Cross(heading, Vector3.UnitY);
        var along = forward ? t : 1f - t;
        return new RoadSpot(CentreAt(along) + right * sideOffset, RoadSpot.YawOf(heading));
    }

    /// <summary>The middle of the right-hand lane.</summary>
    public RoadSpot LaneSpot(float t, bool forward) => Spot(t, forward, LaneOffset);

    /// <summary>The kerb line on the right-hand side of the traffic.</summary>
    public RoadSpot KerbSpot(float t, bool forward) => Spot(t, forward, Width / 2f);

    /// <summary>The nearest centre-line point to <paramref name="point"/> (height ignored).</summary>
    public Vector3 Nearest(Vector3 point)
    {
        var flat = new Vector3(point.X, Start.Y, point.Z);
        var along = Math.Clamp(Vector3.Dot(flat - Start, Direction), 0f, Length);
        return Start + Direction * along;
    }
}
