/*
 * Builds the road surface at height zero and the paint and medians that lie on it. Build lays the
 * ground with its collider, then passes each segment to MarkSegment, which paints a dashed centre
 * line or hands a main avenue to MarkMedian. PlaceCrossings then picks junctions and has Crossing
 * paint stripes on the segments that meet there. Distances along a street start beyond the
 * junction box, using the segment's clearances. The crossing choice draws from the layout's shared
 * random stream, so its place among that stream's other users affects the resulting city.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;

namespace Terminus.Game.Cities;

/// <summary>Lays the asphalt, the drivable ground, lane markings, the main avenues' medians and zebra crossings.</summary>
internal static class RoadBuilder
{
    /// <summary>
    /// Markings are centred at half this height, so they rest on the road and their upper face
    /// stands just clear of the asphalt.
    /// </summary>
    private const float MarkingHeight = 0.02f;
    private const float DashLength = 3f;
    /// <summary>
    /// Measured from the start of one dash to the start of the next, so the gap is the period less
    /// the dash length.
    /// </summary>
    private const float DashPeriod = 14f;
    private const float CrossingStripe = 1f;
    private const float CrossingLength = 3.2f;

    public static void Build(Transform root, CityLayout layout, CityPalette palette)
    {
        var roads = CityParts.Group(root, "Roads").Transform;
        var area = layout.Bounds;
        // Centred 0.25 down with a thickness of 0.5, which puts the upper face at zero, the level
        // other heights here are measured from.
        var ground = CityParts.Box(roads, "Asphalt", palette.Asphalt, area.Centre(-0.25f), new Vector3(area.Width, 0.5f, area.Depth));
        // One big static box carries every wheel in the city; sidewalks and medians sit on it with ramped edges.
        ground.AddComponent(new BoxCollider { Friction = 0.8f });

        var markings = CityParts.Group(root, "Markings").Transform;
        foreach (var segment in layout.Segments) MarkSegment(markings, segment, palette);
        PlaceCrossings(markings, layout, palette);
    }

    private static void MarkSegment(Transform parent, StreetSegment segment, CityPalette palette)
    {
        var yaw = RoadSpot.YawOf(segment.Direction);
        var open = segment.OpenLength;
        if (segment.Line.Kind == StreetKind.Main)
        {
            MarkMedian(parent, segment, palette, yaw);
            return;
        }
        // Fits as many whole dashes as the open stretch holds, then centres the row. For 100 m, 97
        // / 14 truncates to 6, so there are 7 dashes; the first is centred at 8 m and the last at
        // 92 m.
        var dashes = (int)((open - DashLength) / DashPeriod) + 1;
        var first = (open - (dashes - 1) * DashPeriod) / 2f;
        for (var i = 0; i < dashes; i++)
        {
            var centre = segment.Start + segment.Direction * (segment.StartClearance + first + i * DashPeriod) + Up(MarkingHeight / 2f);
            CityParts.Box(parent, "CentreDash", palette.Marking, centre, new Vector3(0.15f, MarkingHeight, DashLength), yaw);
        }
    }

    // The avenue's planted median: a kerbed grass strip with lane dashes beside it for the two lanes each way.
    private static void MarkMedian(Transform parent, StreetSegment segment, CityPalette palette, float yaw)
    {
        // Centred on the open stretch, so the median stops 3 m short of the junction box at either
        // end.
        var open = segment.OpenLength - 6f;
        var middle = segment.CentreAt(0.5f);
        CityParts.Box(parent, "Median", palette.Kerb, middle + Up(0.07f), new Vector3(CityLayout.MedianWidth, 0.14f, open), yaw);
        // Its upper face is at 0.2, above the kerb's 0.14, and it is 0.15 narrower on every side
        // so the kerb shows as a rim. The ramp's top below must match that 0.2, or wheels would
        // sink into the grass or float.
        CityParts.Box(parent, "MedianGrass", palette.Grass, middle + Up(0.1f), new Vector3(CityLayout.MedianWidth - 0.3f, 0.2f, open - 0.3f), yaw);
        KerbRamp.Build(parent, middle, CityLayout.MedianWidth, open, 0.2f, yaw);
        var right = Vector3.Cross(segment.Direction, Vector3.UnitY);
        // Halfway between the median's edge and the street's kerb: half widths of 1 and 9 give 5.
        var laneDivider = (CityLayout.MedianWidth / 2f + segment.Width / 2f) / 2f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            for (var along = 2f; along + DashLength < segment.OpenLength; along += DashPeriod)
            {
                // Here the loop variable marks where a dash begins, so half a dash is added to
                // reach its centre.
                var centre = segment.Start + segment.Direction * (segment.StartClearance + along + DashLength / 2f)
                    + right * (side * laneDivider) + Up(MarkingHeight / 2f);
                CityParts.Box(parent, "LaneDash", palette.Marking, centre, new Vector3(0.15f, MarkingHeight, DashLength), yaw);
            }
    }

    // Crossings at the junctions of the main avenues and at a few others; none on the ring, where nobody walks across.
    private static void PlaceCrossings(Transform parent, CityLayout layout, CityPalette palette)
    {
        var last = CityLayout.LinesPerAxis - 1;
        for (var row = 0; row <= last; row++)
            for (var column = 0; column <= last; column++)
            {
                // Columns count the streets running along Z and rows those running along X;
                // JunctionIndex takes them in the same order.
                var onMain = layout.LinesAlongZ[column].Kind == StreetKind.Main || layout.LinesAlongX[row].Kind == StreetKind.Main;
                var onRing = row == 0 || row == last || column == 0 || column == last;
                // Drawn for every junction, even those skipped below, so the number of draws stays
                // fixed. Drawing only when needed would shift later results from the shared
                // stream.
                var chosen = layout.Random.Value < 0.12f;
                if (onRing || !(onMain || chosen)) continue;
                var junction = layout.JunctionIndex(column, row);
                foreach (var segment in layout.Segments)
                {
                    if (segment.FromJunction == junction) Crossing(parent, segment, atStart: true, palette);
                    else if (segment.ToJunction == junction) Crossing(parent, segment, atStart: false, palette);
                }
            }
    }

    private static void Crossing(Transform parent, StreetSegment segment, bool atStart, CityPalette palette)
    {
        // Points away from the junction whichever end of the segment it is, so the same sums serve
        // both ends.
        var outward = atStart ? segment.Direction : -segment.Direction;
        var clearance = atStart ? segment.StartClearance : segment.EndClearance;
        var junction = atStart ? segment.Start : segment.End;
        var centre = junction + outward * (clearance + 0.6f + CrossingLength / 2f) + Up(MarkingHeight / 2f);
        var across = Vector3.Cross(outward, Vector3.UnitY);
        var usable = segment.Width - 1.6f;
        // A stripe and its gap take two stripe widths. A 14 m street leaves 12.4 usable, hence 6
        // stripes, with offsets from -5 to 5 in steps of 2.
        var stripes = (int)(usable / (2f * CrossingStripe));
        var yaw = RoadSpot.YawOf(outward);
        for (var i = 0; i < stripes; i++)
        {
            var offset = (i - (stripes - 1) / 2f) * 2f * CrossingStripe;
            CityParts.Box(parent, "Zebra", palette.Marking, centre + across * offset, new Vector3(CrossingStripe, MarkingHeight, CrossingLength), yaw);
        }
    }

    private static Vector3 Up(float y) => new(0f, y, 0f);
}
