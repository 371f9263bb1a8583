/*
 * Dresses an open lot with thin ground slabs, water features and trees, adding its parts under the
 * parent it is given. The three builders are independent of each other; they share the two height
 * constants and leave the trees to TreePlanter. Scatter and colours come from the caller's random
 * stream, so adding, dropping or reordering a draw changes what is built afterwards from that
 * stream.
 */
using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Cities;

/// <summary>Green and paved open spaces: the park, the market square and small gardens between buildings.</summary>
internal static class ParkBuilder
{
    private const float Top = BlockBuilder.SidewalkTop;
    private const float Overlay = BlockBuilder.OverlayTop;

    public static void BuildPark(Transform parent, FlatRect lot, Rng rng, CityPalette palette)
    {
        // Half of the 0.04 thickness is taken off the centre height, so the lawn's upper face lies
        // exactly at Overlay. The paths are centred on Overlay and rise 0.03 above it, which keeps
        // the faces from coinciding.
        CityParts.Box(parent, "Lawn", palette.Grass, lot.Centre(Overlay - 0.02f), new Vector3(lot.Width, 0.04f, lot.Depth));
        var centre = lot.Centre(Overlay);
        CityParts.Box(parent, "PathEastWest", palette.Paving, centre, new Vector3(lot.Width, 0.06f, 3f));
        CityParts.Box(parent, "PathNorthSouth", palette.Paving, centre, new Vector3(3f, 0.06f, lot.Depth));
        // The middle of the quarter towards +X and +Z, kept at height zero for the flat distance
        // test below.
        var pond = lot.Centre() + new Vector3(lot.Width / 4f, 0f, lot.Depth / 4f);
        CityParts.Cylinder(parent, "PondEdge", palette.Concrete, pond + new Vector3(0f, Top, 0f), 14f, 0.25f);
        CityParts.Cylinder(parent, "Pond", palette.Water, pond + new Vector3(0f, Top, 0f), 13f, 0.28f);
        // Eighteen attempts, not eighteen trees: a rejected spot is not drawn again.
        for (var i = 0; i < 18; i++)
        {
            var spot = new Vector3(rng.Range(lot.MinX + 2f, lot.MaxX - 2f), Top, rng.Range(lot.MinZ + 2f, lot.MaxZ - 2f));
            // Keep the paths and the pond clear.
            if (MathF.Abs(spot.X - centre.X) < 3.5f || MathF.Abs(spot.Z - centre.Z) < 3.5f) continue;
            if (Vector3.Distance(spot with { Y = 0f }, pond) < 9f) continue;
            TreePlanter.Plant(parent, spot, rng, palette);
        }
    }

    public static void BuildPlaza(Transform parent, FlatRect lot, Rng rng, CityPalette palette)
    {
        CityParts.Box(parent, "Square", palette.Paving, lot.Centre(Overlay - 0.02f), new Vector3(lot.Width, 0.04f, lot.Depth));
        var centre = lot.Centre();
        CityParts.Cylinder(parent, "FountainBasin", palette.Concrete, centre + new Vector3(0f, Top, 0f), 10f, 0.8f, solid: true);
        CityParts.Cylinder(parent, "FountainWater", palette.Water, centre + new Vector3(0f, Top, 0f), 9f, 0.85f);
        CityParts.Cylinder(parent, "FountainColumn", palette.Concrete, centre + new Vector3(0f, Top, 0f), 1.2f, 3.5f);
        CityParts.Sphere(parent, "FountainTop", palette.Water, centre + new Vector3(0f, Top + 3.8f, 0f), new Vector3(2f, 1.2f, 2f));
        // The corner planters stand on this inset rectangle's corners, and the stalls are measured
        // from its sides.
        var inset = lot.Inset(5f);
        foreach (var corner in (ReadOnlySpan<Vector3>)[new(inset.MinX, Top, inset.MinZ), new(inset.MaxX, Top, inset.MinZ), new(inset.MinX, Top, inset.MaxZ), new(inset.MaxX, Top, inset.MaxZ)])
        {
            CityParts.Box(parent, "Planter", palette.Concrete, corner + new Vector3(0f, 0.3f, 0f), new Vector3(3f, 0.6f, 3f), solid: true);
            // The planter box below is already solid, so the trunk needs no collision of its own;
            // the foot is raised to the planter's upper face.
            TreePlanter.Plant(parent, corner + new Vector3(0f, 0.6f, 0f), rng, palette, solid: false);
        }
        // Market stalls along two sides of the square, awnings in the car colours for some cheer.
        for (var i = 0; i < 6; i++)
        {
            // Spreads six stalls evenly between 8 m inside either end: an inset running from 5 to
            // 65 gives 13, 21.8 and so on up to 57.
            var x = inset.MinX + 8f + i * (inset.Width - 16f) / 5f;
            foreach (var z in (ReadOnlySpan<float>)[inset.MinZ + 6f, inset.MaxZ - 6f])
            {
                var stall = new Vector3(x, Top, z);
                CityParts.Box(parent, "Stall", palette.Facades[8], stall + new Vector3(0f, 0.6f, 0f), new Vector3(3f, 1.2f, 2f), solid: true);
                CityParts.Box(parent, "Awning", palette.CarPaints[rng.Range(0, palette.CarPaints.Count)], stall + new Vector3(0f, 2.4f, 0f), new Vector3(3.4f, 0.15f, 2.6f));
            }
        }
    }

    /// <summary>A small lawn with a tree or two where a lot stays empty.</summary>
    public static void Garden(Transform parent, FlatRect cell, Rng rng, CityPalette palette)
    {
        var lawn = cell.Inset(1f);
        CityParts.Box(parent, "Garden", palette.Meadow, lawn.Centre(Overlay - 0.02f), new Vector3(lawn.Width, 0.04f, lawn.Depth));
        // The upper bound is exclusive, as the palette index draws also rely on, so this gives one
        // to three trees.
        var trees = rng.Range(1, 4);
        for (var i = 0; i < trees; i++)
            TreePlanter.Plant(parent, new Vector3(rng.Range(lawn.MinX + 2f, lawn.MaxX - 2f), Top, rng.Range(lawn.MinZ + 2f, lawn.MaxZ - 2f)), rng, palette);
    }
}
