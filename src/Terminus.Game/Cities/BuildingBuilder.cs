using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;

namespace Terminus.Game.Cities;

/// <summary>
/// Splits a block into lots and puts a building on most of them: taller and cooler-coloured towards the
/// middle of the city, low warm houses at the edge, with window bands and roof details.
/// </summary>
internal static class BuildingBuilder
{
    private const float FloorHeight = 3.2f;
    private const int MaxWindowBands = 3;

    public static void FillBlock(Transform parent, FlatRect lot, float downtown, Rng rng, CityPalette palette, List<Building> buildings)
    {
        var columns = lot.Width > 60f ? 3 : 2;
        var rows = lot.Depth > 60f ? 3 : 2;
        var cellWidth = lot.Width / columns;
        var cellDepth = lot.Depth / rows;
        for (var row = 0; row < rows; row++)
            for (var column = 0; column < columns; column++)
            {
                var cell = new FlatRect(lot.MinX + column * cellWidth, lot.MinZ + row * cellDepth,
                    lot.MinX + (column + 1) * cellWidth, lot.MinZ + (row + 1) * cellDepth);
                var inner = column > 0 && column < columns - 1 && row > 0 && row < rows - 1;
                // The middle of a big block is a courtyard nobody sees from the street.
                if (inner) continue;
                if (rng.Value < 0.08f)
                {
                    ParkBuilder.Garden(parent, cell, rng, palette);
                    continue;
                }
                PlaceBuilding(parent, cell, downtown, rng, palette, buildings);
            }
    }

    // A glass skin over all but the lobby and the crown, crossed by a few floor bands in the frame colour.
    private static void CurtainWall(Transform parent, FlatRect footprint, int floors, float height, Material frame, Material glass)
    {
        var bottom = FloorHeight;
        var top = height - 1.2f;
        CityParts.Box(parent, "CurtainWall", glass, footprint.Centre((bottom + top) / 2f), new Vector3(footprint.Width + 0.1f, top - bottom, footprint.Depth + 0.1f));
        var bands = Math.Min(MaxWindowBands + 1, floors / 3);
        for (var i = 1; i <= bands; i++)
        {
            var y = bottom + (top - bottom) * i / (bands + 1);
            CityParts.Box(parent, "FloorBand", frame, footprint.Centre(y), new Vector3(footprint.Width + 0.2f, 0.5f, footprint.Depth + 0.2f));
        }
    }

    private static void WindowBands(Transform parent, FlatRect footprint, int floors, Material glass)
    {
        var step = floors > MaxWindowBands ? (floors + MaxWindowBands - 1) / MaxWindowBands : 1;
        for (var floor = 0; floor < floors; floor += step)
            CityParts.Box(parent, "Windows", glass, footprint.Centre(floor * FloorHeight + 2f), new Vector3(footprint.Width + 0.12f, 1.3f, footprint.Depth + 0.12f));
    }

    private static void PlaceBuilding(Transform parent, FlatRect cell, float downtown, Rng rng, CityPalette palette, List<Building> buildings)
    {
        var footprint = new FlatRect(cell.MinX + rng.Range(0.5f, 3f), cell.MinZ + rng.Range(0.5f, 3f),
            cell.MaxX - rng.Range(0.5f, 3f), cell.MaxZ - rng.Range(0.5f, 3f));
        var tower = rng.Value < downtown * 0.9f;
        var floors = tower ? rng.Range(7, 7 + (int)(12 * downtown) + 2) : rng.Range(2, 5 + (int)(3 * downtown));
        var height = floors * FloorHeight + 1f;
        // Some towers are stone like the houses, so downtown is not all steel blue.
        var facades = tower && rng.Value < 0.7f ? palette.Towers : palette.Facades;
        var facade = facades[rng.Range(0, facades.Count)];
        CityParts.Box(parent, "Building", facade, footprint.Centre(height / 2f), new Vector3(footprint.Width, height, footprint.Depth), solid: true);
        buildings.Add(new Building(footprint, height));

        var glass = tower ? palette.TowerGlass[rng.Range(0, palette.TowerGlass.Count)] : palette.Glass;
        if (tower && rng.Value < 0.6f) CurtainWall(parent, footprint, floors, height, facade, glass);
        else WindowBands(parent, footprint, floors, glass);

        var roof = tower ? palette.RoofLight : palette.Roof;
        CityParts.Box(parent, "Roof", roof, footprint.Centre(height + 0.2f), new Vector3(footprint.Width - 0.6f, 0.4f, footprint.Depth - 0.6f));
        if (tower && floors >= 12 && rng.Value < 0.6f)
        {
            // A narrower upper tier breaks the slab silhouette of the tallest towers.
            var tier = footprint.Inset(MathF.Min(footprint.Width, footprint.Depth) * 0.2f);
            var tierHeight = rng.Range(2, 6) * FloorHeight;
            CityParts.Box(parent, "UpperTier", facade, tier.Centre(height + tierHeight / 2f), new Vector3(tier.Width, tierHeight, tier.Depth));
            CityParts.Box(parent, "UpperWindows", glass, tier.Centre(height + tierHeight / 2f), new Vector3(tier.Width + 0.12f, 1.3f, tier.Depth + 0.12f));
        }
        else if (rng.Value < 0.35f)
        {
            var unit = new Vector3(rng.Range(2f, 4f), rng.Range(1.2f, 2.2f), rng.Range(2f, 4f));
            var spot = footprint.Centre() + new Vector3(rng.Range(-1f, 1f) * (footprint.Width / 4f), height + unit.Y / 2f, rng.Range(-1f, 1f) * (footprint.Depth / 4f));
            CityParts.Box(parent, "RoofUnit", palette.RoofLight, spot, unit);
        }
    }
}
