/*
 * Builds the ring outside the road area in order outwards: sidewalk strips, walls, fields, then
 * trees and hills. Build takes the two rectangles from the layout, RoadArea for the outer kerbs
 * and Bounds for the inner faces of the walls, and the helpers place parts under one "Edge" group.
 * Only Countryside uses randomness, drawing from the layout's shared generator, so the number and
 * order of earlier draws decide where its trees and hills land.
 */
using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Cities;

/// <summary>The city's rim: the outer sidewalk, a solid barrier the bus cannot pass, and countryside beyond.</summary>
internal static class EdgeBuilder
{
    private const float WallThickness = 0.8f;
    private const float WallHeight = 1.2f;

    public static void Build(Transform root, CityLayout layout, CityPalette palette)
    {
        var edge = CityParts.Group(root, "Edge").Transform;
        var road = layout.RoadArea;
        var outer = layout.Bounds;
        // The north and south strips span the full outer width and own the corners; the west and
        // east ones fill only the road's depth, so the four meet without overlapping.
        BlockBuilder.Sidewalk(edge, new FlatRect(outer.MinX, outer.MinZ, outer.MaxX, road.MinZ), palette);
        BlockBuilder.Sidewalk(edge, new FlatRect(outer.MinX, road.MaxZ, outer.MaxX, outer.MaxZ), palette);
        BlockBuilder.Sidewalk(edge, new FlatRect(outer.MinX, road.MinZ, road.MinX, road.MaxZ), palette);
        BlockBuilder.Sidewalk(edge, new FlatRect(road.MaxX, road.MinZ, outer.MaxX, road.MaxZ), palette);

        var half = WallThickness / 2f;
        // Each wall is shifted outwards by half its thickness, so its inner face lies on Bounds:
        // with MinZ at -300 it covers -300.8 to -300. The north and south walls are two
        // thicknesses longer to close the corners.
        Wall(edge, new Vector3(outer.Centre().X, 0f, outer.MinZ - half), new Vector3(outer.Width + 2f * WallThickness, WallHeight, WallThickness), palette);
        Wall(edge, new Vector3(outer.Centre().X, 0f, outer.MaxZ + half), new Vector3(outer.Width + 2f * WallThickness, WallHeight, WallThickness), palette);
        Wall(edge, new Vector3(outer.MinX - half, 0f, outer.Centre().Z), new Vector3(WallThickness, WallHeight, outer.Depth), palette);
        Wall(edge, new Vector3(outer.MaxX + half, 0f, outer.Centre().Z), new Vector3(WallThickness, WallHeight, outer.Depth), palette);

        // Four fields around the city rather than one under it: no ground lies beneath the asphalt to flicker through.
        var country = outer.Inset(-600f);
        // The negative inset grows the rectangle by 600 m per side; the north and south fields
        // take the corners.
        Field(edge, new FlatRect(country.MinX, country.MinZ, country.MaxX, outer.MinZ), palette);
        Field(edge, new FlatRect(country.MinX, outer.MaxZ, country.MaxX, country.MaxZ), palette);
        Field(edge, new FlatRect(country.MinX, outer.MinZ, outer.MinX, outer.MaxZ), palette);
        Field(edge, new FlatRect(outer.MaxX, outer.MinZ, country.MaxX, outer.MaxZ), palette);
        Countryside(edge, outer, layout.Random, palette);
    }

    /// <summary>
    /// Centred at -0.25 with a height of 0.5, so the top surface lies at ground level, 0.
    /// </summary>
    private static void Field(Transform parent, FlatRect area, CityPalette palette) =>
        CityParts.Box(parent, "Countryside", palette.Meadow, area.Centre(-0.25f), new Vector3(area.Width, 0.5f, area.Depth));

    private static void Wall(Transform parent, Vector3 foot, Vector3 size, CityPalette palette)
    {
        CityParts.Box(parent, "Barrier", palette.Concrete, foot + new Vector3(0f, size.Y / 2f, 0f), size, solid: true);
        // The height works out at 0.2 whatever the wall's: for 1.2 the stripe covers 0.95 to 1.15.
        // It stands 0.02 proud of each face so the two surfaces do not coincide, and needs no
        // collider of its own.
        CityParts.Box(parent, "BarrierStripe", palette.Stripe, foot + new Vector3(0f, size.Y - 0.15f, 0f), size + new Vector3(0.04f, -size.Y + 0.2f, 0.04f));
    }

    // Trees just past the barrier and low hills on the horizon, so the city does not end in a void.
    private static void Countryside(Transform parent, FlatRect outer, Rng rng, CityPalette palette)
    {
        var centre = outer.Centre();
        var radius = MathF.Max(outer.Width, outer.Depth) / 2f;
        for (var i = 0; i < 90; i++)
        {
            // At least 6 m out, which keeps trunks clear of the 0.8 m wall.
            var depth = rng.Range(6f, 60f);
            var along = rng.Range(-1f, 1f);
            // Trees go round the four sides in turn, so 90 trees give 23 to the north and south
            // and 22 to the west and east.
            var foot = (i % 4) switch
            {
                0 => new Vector3(centre.X + along * outer.Width / 2f, 0f, outer.MinZ - depth),
                1 => new Vector3(centre.X + along * outer.Width / 2f, 0f, outer.MaxZ + depth),
                2 => new Vector3(outer.MinX - depth, 0f, centre.Z + along * outer.Depth / 2f),
                _ => new Vector3(outer.MaxX + depth, 0f, centre.Z + along * outer.Depth / 2f),
            };
            TreePlanter.Plant(parent, foot, rng, palette, solid: false);
        }
        for (var i = 0; i < 14; i++)
        {
            // Even steps of about 0.45 rad with at most 0.15 of jitter either way, so neighbouring
            // hills never swap order or share an angle.
            var angle = i / 14f * MathF.Tau + rng.Range(-0.15f, 0.15f);
            var distance = radius + rng.Range(260f, 420f);
            // A height of 80 puts the centre at -20 and the top at 20.
            var size = new Vector3(rng.Range(260f, 420f), rng.Range(40f, 90f), rng.Range(200f, 320f));
            // Sunk to below their middle, so they rise from the fields as hills rather than sit on them.
            var hill = centre + new Vector3(MathF.Cos(angle) * distance, -size.Y * 0.25f, MathF.Sin(angle) * distance);
            CityParts.Sphere(parent, "Hill", palette.Hill, hill, size);
        }
    }
}
