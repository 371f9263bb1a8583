using Terminus.Engine.Core;

namespace Terminus.Game.Cities;

/// <summary>Builds the whole city under a parent, the same city for the same seed.</summary>
public static class CityBuilder
{
    /// <summary>The seed of the game's city; level files are laid out on the city it makes.</summary>
    public const int GameSeed = 7031;

    public static City Build(Transform parent, int seed)
    {
        var layout = CityLayout.Generate(seed);
        var palette = new CityPalette();
        var buildings = new List<Building>();
        SceneObject root;
        using (parent.SceneObject.World.Batch())
        {
            root = CityParts.Group(parent, "City");
            root.AddComponent<CityRoot>().seed = seed;
            RoadBuilder.Build(root.Transform, layout, palette);
            BlockBuilder.Build(root.Transform, layout, palette, buildings);
            StreetFurnitureBuilder.Build(root.Transform, layout, palette);
            EdgeBuilder.Build(root.Transform, layout, palette);
        }
        return new City(root, layout, RoadGraphBuilder.Build(layout), buildings);
    }
}
