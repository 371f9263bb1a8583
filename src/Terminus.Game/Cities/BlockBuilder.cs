using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Cities;

/// <summary>Raises each block's kerbed sidewalk and fills it: buildings, the park, the square or the station.</summary>
internal static class BlockBuilder
{
    public const float SidewalkTop = 0.17f;

    /// <summary>Top of lawns and squares laid on a sidewalk slab.</summary>
    public const float OverlayTop = SidewalkTop + 0.04f;

    public static void Build(Transform root, CityLayout layout, CityPalette palette, List<Building> buildings)
    {
        var sidewalks = CityParts.Group(root, "Sidewalks").Transform;
        var blocksRoot = CityParts.Group(root, "Blocks").Transform;
        foreach (var block in layout.Blocks)
        {
            Sidewalk(sidewalks, block.Area, palette);
            var parent = CityParts.Group(blocksRoot, $"Block_{block.Column}_{block.Row}").Transform;
            var lot = block.Area.Inset(CityLayout.SidewalkWidth);
            switch (block.Kind)
            {
                case BlockKind.Park: ParkBuilder.BuildPark(parent, lot, layout.Random, palette); break;
                case BlockKind.Plaza: ParkBuilder.BuildPlaza(parent, lot, layout.Random, palette); break;
                case BlockKind.Station: BuildStation(parent, lot, palette, buildings); break;
                default: BuildingBuilder.FillBlock(parent, lot, block.Downtown, layout.Random, palette, buildings); break;
            }
        }
    }

    /// <summary>
    /// A kerb-coloured slab with the paving a little inside it, so the kerb edge reads from the road, on a
    /// ramped collider a bus can mount.
    /// </summary>
    public static void Sidewalk(Transform parent, FlatRect area, CityPalette palette)
    {
        // Tops a few centimetres apart, so distant sidewalks do not flicker between the two.
        CityParts.Box(parent, "Kerb", palette.Kerb, area.Centre(0.07f), new Vector3(area.Width, 0.14f, area.Depth));
        var top = area.Inset(0.3f);
        CityParts.Box(parent, "Paving", palette.Sidewalk, top.Centre(SidewalkTop / 2f), new Vector3(top.Width, SidewalkTop, top.Depth));
        KerbRamp.Build(parent, area.Centre(), area.Width, area.Depth, SidewalkTop);
    }

    private static void BuildStation(Transform parent, FlatRect lot, CityPalette palette, List<Building> buildings)
    {
        // A long brick hall along the block's length, with a canopy over the forecourt and a clock tower.
        var alongX = lot.Width >= lot.Depth;
        var hallDepth = (alongX ? lot.Depth : lot.Width) * 0.45f;
        var hall = alongX
            ? new FlatRect(lot.MinX + 4f, lot.MaxZ - hallDepth, lot.MaxX - 4f, lot.MaxZ - 2f)
            : new FlatRect(lot.MaxX - hallDepth, lot.MinZ + 4f, lot.MaxX - 2f, lot.MaxZ - 4f);
        const float height = 12f;
        CityParts.Box(parent, "StationHall", palette.Station, hall.Centre(height / 2f), new Vector3(hall.Width, height, hall.Depth), solid: true);
        CityParts.Box(parent, "StationRoof", palette.Canopy, hall.Centre(height + 1f), new Vector3(hall.Width - 2f, 2f, hall.Depth - 2f));
        CityParts.Box(parent, "StationWindows", palette.GlassLight, hall.Centre(6.5f), new Vector3(hall.Width + 0.2f, 4f, hall.Depth + 0.2f));
        buildings.Add(new Building(hall, height + 2f));

        var forecourt = alongX
            ? new FlatRect(lot.MinX, lot.MinZ, lot.MaxX, hall.MinZ)
            : new FlatRect(lot.MinX, lot.MinZ, hall.MinX, lot.MaxZ);
        CityParts.Box(parent, "Forecourt", palette.Paving, forecourt.Centre(OverlayTop - 0.02f), new Vector3(forecourt.Width, 0.04f, forecourt.Depth));
        var canopy = alongX
            ? new FlatRect(hall.MinX + 6f, hall.MinZ - 8f, hall.MaxX - 6f, hall.MinZ)
            : new FlatRect(hall.MinX - 8f, hall.MinZ + 6f, hall.MinX, hall.MaxZ - 6f);
        CityParts.Box(parent, "Canopy", palette.Canopy, canopy.Centre(5f), new Vector3(canopy.Width, 0.4f, canopy.Depth));
        var towerFoot = alongX ? new Vector3(hall.Centre().X, 0f, hall.Centre().Z) : hall.Centre();
        CityParts.Box(parent, "ClockTower", palette.Station, towerFoot + new Vector3(0f, 12f, 0f), new Vector3(5f, 24f, 5f), solid: true);
        CityParts.Box(parent, "Clock", palette.LampGlow, towerFoot + new Vector3(0f, 20f, 0f), new Vector3(5.3f, 2.4f, 5.3f));
        CityParts.Cone(parent, "TowerSpire", palette.Canopy, towerFoot + new Vector3(0f, 24f, 0f), 6f, 5f);
    }
}
