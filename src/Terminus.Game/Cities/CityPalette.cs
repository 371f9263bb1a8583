/*
 * Holds the materials the city's builders draw with, created when a palette is constructed.
 * CityBuilder.Build makes one palette per city and hands the same instance to each builder, so
 * parts of one colour share a Material object. Single colours are fixed properties; groups such as
 * Facades come from Set as ordered arrays, and BuildingBuilder picks from its groups with a random
 * index. Adding, removing or reordering colours in those groups therefore changes which building
 * gets which colour for a given seed.
 */
using Terminus.Engine.Rendering;

namespace Terminus.Game.Cities;

/// <summary>
/// The city's shared materials: one per colour, so the whole city draws with a few dozen materials
/// however many objects use them.
/// </summary>
public sealed class CityPalette
{
    public Material Asphalt { get; } = new("Asphalt", Color.FromHex("#3A3D42"));
    public Material Marking { get; } = new("Marking", Color.FromHex("#ECECE4"));
    public Material MarkingYellow { get; } = new("MarkingYellow", Color.FromHex("#E8C23A"));
    public Material Kerb { get; } = new("Kerb", Color.FromHex("#9A9A96"));
    public Material Sidewalk { get; } = new("Sidewalk", Color.FromHex("#C9C3B6"));
    public Material Paving { get; } = new("Paving", Color.FromHex("#D8CDB4"));
    public Material Grass { get; } = new("Grass", Color.FromHex("#6FA552"));
    public Material Meadow { get; } = new("Meadow", Color.FromHex("#86B35E"));
    public Material Hill { get; } = new("Hill", Color.FromHex("#5E9248"));
    public Material Water { get; } = new("Water", Color.FromHex("#4C9AC9"));
    public Material Concrete { get; } = new("Concrete", Color.FromHex("#B5B3AC"));
    public Material Stripe { get; } = new("BarrierStripe", Color.FromHex("#D2452F"));
    public Material Trunk { get; } = new("Trunk", Color.FromHex("#6B4A32"));
    public Material LampPost { get; } = new("LampPost", Color.FromHex("#3E4550"));
    public Material LampGlow { get; } = new("LampGlow", Color.FromHex("#FFF1C2"));
    /// <summary>
    /// Roof slab of ordinary buildings; towers and the small rooftop units take RoofLight instead.
    /// </summary>
    public Material Roof { get; } = new("Roof", Color.FromHex("#5B5E63"));
    public Material RoofLight { get; } = new("RoofLight", Color.FromHex("#8C8F93"));
    /// <summary>
    /// Window bands of ordinary buildings; towers draw a pane colour from TowerGlass.
    /// </summary>
    public Material Glass { get; } = new("Glass", Color.FromHex("#33465C"));
    public Material GlassLight { get; } = new("GlassLight", Color.FromHex("#5C7E9E"));
    public Material Tyre { get; } = new("Tyre", Color.FromHex("#1E1F22"));
    public Material Station { get; } = new("StationBrick", Color.FromHex("#A4503A"));
    public Material Canopy { get; } = new("Canopy", Color.FromHex("#2F6F73"));

    /// <summary>Facades of houses and low blocks: warm pastels and brick.</summary>
    public IReadOnlyList<Material> Facades { get; } = Set("Facade",
        "#E8D8B8", "#D9A679", "#C8745A", "#E6C46A", "#B9CFA0", "#9FC1CF", "#E3B1A1", "#CFC6BA", "#F0EBDD", "#B86A4B", "#D6B98C", "#A7B5C2");

    /// <summary>Facades of downtown towers: cooler stone, steel and glass tones.</summary>
    public IReadOnlyList<Material> Towers { get; } = Set("Tower", "#8FA3B5", "#B7C2CC", "#6E8296", "#C9C2B1", "#9AA69A", "#7D8CA8");

    /// <summary>Curtain-wall glass of the glass towers.</summary>
    public IReadOnlyList<Material> TowerGlass { get; } = Set("TowerGlass", "#5C7E9E", "#4F8C8F", "#7D7263", "#6F8FB8");

    public IReadOnlyList<Material> Foliage { get; } = Set("Foliage", "#4E8A3A", "#5F9E41", "#3F7A3A", "#7AA845", "#8FB34A");

    public IReadOnlyList<Material> CarPaints { get; } = Set("CarPaint",
        "#C0392B", "#2E86C1", "#F1F1EE", "#27303A", "#F4D03F", "#7F8C8D", "#1E8449", "#E67E22");

    /// <summary>
    /// Turns hex colours into materials in the order given, named by prefix and index, so the
    /// twelve facades become Facade0 to Facade11. It is static because property initialisers cannot
    /// call instance methods. An empty list would give an empty array, leaving a random pick no
    /// valid index.
    /// </summary>
    private static Material[] Set(string prefix, params string[] colours)
    {
        var materials = new Material[colours.Length];
        for (var i = 0; i < colours.Length; i++) materials[i] = new Material($"{prefix}{i}", Color.FromHex(colours[i]));
        return materials;
    }
}
