using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Rendering;
using Terminus.Engine.Storage;
using Terminus.Game.FrontEnd;

namespace Terminus.Game.Buses;

/// <summary>
/// The paint shop's palette and each bus's painted material. Entry 0 of the palette stands for the bus's own
/// factory colour; the others are the colours on sale.
/// </summary>
public static class BusPaint
{
    public static IReadOnlyList<Color> Palette { get; } =
    [
        Color.White,
        Color.FromHex("#D62828"), Color.FromHex("#F77F00"), Color.FromHex("#FCBF49"), Color.FromHex("#2A9D8F"),
        Color.FromHex("#1D3557"), Color.FromHex("#6A4C93"), Color.FromHex("#E76FA3"), Color.FromHex("#202124"),
    ];

    public static IReadOnlyList<string> Names { get; } =
        ["Factory", "Signal Red", "Tangerine", "Sunflower", "Teal", "Navy", "Plum", "Rose", "Midnight"];

    internal static string MaterialName(string busObjectName) => "Paint_" + busObjectName;

    /// <summary>The materials of <paramref name="bus"/> that take the paint, found among all its parts.</summary>
    public static Material[] MaterialsOf(SceneObject bus)
    {
        var name = MaterialName(bus.Name);
        var found = new List<Material>();
        foreach (var renderer in bus.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.Material is { } m && m.Name == name && !found.Contains(m)) found.Add(m);
        return [.. found];
    }

    /// <summary>
    /// Paints every bus in the colour stored for it, so a bought paint shows wherever the bus appears. A stored
    /// number outside the palette leaves the factory colour, with one log line.
    /// </summary>
    public static void ApplyStored(IEnumerable<SceneObject> buses)
    {
        foreach (var bus in buses)
        {
            var holder = bus.GetComponent<PlayerCustomization>();
            if (holder is null) continue;
            Paint(bus, holder.playerID, holder.defaultColor);
        }
    }

    /// <summary>Paints <paramref name="bus"/> in the colour stored for <paramref name="playerId"/>, or its factory colour.</summary>
    internal static void Paint(SceneObject bus, int playerId, Color factory)
    {
        var stored = Prefs.GetInt(Customization.ColorKey(playerId), 0);
        var colour = factory;
        if (stored > 0 && stored < Palette.Count) colour = Palette[stored];
        else if (stored != 0) Log.Warning($"{bus.Name}: the stored paint {stored} is not in the palette; it keeps its factory colour.");
        foreach (var material in MaterialsOf(bus)) material.Color = colour;
    }
}
