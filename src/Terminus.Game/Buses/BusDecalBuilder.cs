using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;

namespace Terminus.Game.Buses;

/// <summary>
/// The side decals a bus can wear, on both sides, in shop order: twin stripes, the city's logo band, a
/// checker band and flames. Thin layers stand just proud of the paint and stay behind the door glass.
/// All start hidden; the customization holder shows one.
/// </summary>
internal static class BusDecalBuilder
{
    public static readonly string[] Names = ["Decal_Stripe", "Decal_CityBand", "Decal_Checker", "Decal_Flames"];

    private const float CheckerSquare = 0.24f;

    // Outer faces of the three layers, metres off the side; the trim stripe ends at 0.02, the door glass at 0.06.
    private static readonly float[] LayerFace = [0.04f, 0.05f, 0.06f];
    private static readonly float[] LayerThickness = [0.015f, 0.01f, 0.01f];

    public static SceneObject[] Build(Transform bus, BusModel model, BusMaterials shared)
    {
        SceneObject[] decals =
        [
            Decal(bus, Names[0], (side, decal) => Stripes(decal, model, side, Contrasting(model.Paint, shared.StripeColours))),
            Decal(bus, Names[1], (side, decal) => CityBand(decal, model, side, shared)),
            Decal(bus, Names[2], (side, decal) => Checker(decal, model, side, shared)),
            Decal(bus, Names[3], (side, decal) => Flames(decal, model, side, shared)),
        ];
        foreach (var decal in decals) decal.SetActive(false);
        return decals;
    }

    /// <summary>The colour of <paramref name="options"/> furthest from the paint, so a stripe always shows.</summary>
    public static Material Contrasting(Color paint, IReadOnlyList<Material> options)
    {
        var best = options[0];
        var bestDistance = -1f;
        foreach (var option in options)
        {
            var c = option.Color;
            var distance = (c.R - paint.R) * (c.R - paint.R) + (c.G - paint.G) * (c.G - paint.G) + (c.B - paint.B) * (c.B - paint.B);
            if (distance > bestDistance) (best, bestDistance) = (option, distance);
        }
        return best;
    }

    private static SceneObject Decal(Transform bus, string name, Action<float, Transform> paintSide)
    {
        var decal = BusParts.Group(bus, name);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f]) paintSide(side, decal.Transform);
        return decal;
    }

    private static void Stripes(Transform decal, BusModel model, float side, Material colour)
    {
        foreach (var (from, to) in BusBodyBuilder.SidePanels(model))
        {
            var middle = (from + to) / 2f;
            var length = to - from - 0.4f;
            Layer(decal, model, side, 0, "Stripe", colour, 0.78f, middle, 0.09f, length);
            Layer(decal, model, side, 0, "Stripe", colour, 0.64f, middle, 0.04f, length);
        }
    }

    private static void CityBand(Transform decal, BusModel model, float side, BusMaterials shared)
    {
        var (from, to) = Longest(BusBodyBuilder.SidePanels(model));
        var middle = (from + to) / 2f;
        var length = MathF.Min(6f, (to - from) * 0.6f);
        Layer(decal, model, side, 0, "Band", shared.CityBand, 0.7f, middle, 0.38f, length);
        var logo = LogoSpot(model, middle - length / 2f + 0.4f, middle + length / 2f - 0.4f);
        Layer(decal, model, side, 1, "Logo", shared.CityLogo, 0.7f, logo, 0.5f, 0.5f);
        Layer(decal, model, side, 2, "LogoMark", shared.CityLogoMark, 0.7f, logo, 0.25f, 0.25f, tilt: 45f);
    }

    // The logo goes where no door glass covers it, as near the band's middle as that allows.
    private static float LogoSpot(BusModel model, float from, float to)
    {
        var frontDoor = -model.Length / 2f + BusBodyBuilder.FrontDoorOffset(model);
        var rearDoor = BusBodyBuilder.RearDoorZ(model);
        var middle = (from + to) / 2f;
        var best = middle;
        var bestOffset = float.MaxValue;
        for (var z = from; z <= to; z += 0.1f)
        {
            var clear = MathF.Abs(z - frontDoor) > 0.9f && MathF.Abs(z - rearDoor) > 0.9f;
            if (clear && MathF.Abs(z - middle) < bestOffset) (best, bestOffset) = (z, MathF.Abs(z - middle));
        }
        return best;
    }

    private static void Checker(Transform decal, BusModel model, float side, BusMaterials shared)
    {
        var (from, to) = BusBodyBuilder.SidePanels(model)[^1];
        var columns = (int)(MathF.Min(4.8f, to - from - 1f) / CheckerSquare);
        var end = to - 0.5f;
        var start = end - columns * CheckerSquare;
        Layer(decal, model, side, 0, "CheckerBand", shared.CheckerLight, 0.72f, (start + end) / 2f, 2f * CheckerSquare, end - start);
        for (var i = 0; i < columns; i++)
        {
            var y = 0.72f + (i % 2 == 0 ? 0.5f : -0.5f) * CheckerSquare;
            Layer(decal, model, side, 1, "CheckerSquare", shared.CheckerDark, y, start + (i + 0.5f) * CheckerSquare, CheckerSquare, CheckerSquare);
        }
    }

    // Tongues licking back from just behind the front door: red under orange under yellow, each with a pointed tail.
    private static void Flames(Transform decal, BusModel model, float side, BusMaterials shared)
    {
        var (from, to) = BusBodyBuilder.SidePanels(model)[0];
        var root = MathF.Max(from, -model.Length / 2f + BusBodyBuilder.FrontDoorOffset(model) + 0.7f);
        var reach = MathF.Min(3.6f, MathF.Max(1f, to - root - 0.3f));
        (int Layer, Material Colour, float Y, float Length, float Height)[] tongues =
        [
            (0, shared.FlameRed, 0.55f, 0.75f, 0.15f), (0, shared.FlameRed, 0.71f, 1f, 0.17f), (0, shared.FlameRed, 0.87f, 0.6f, 0.15f),
            (1, shared.FlameOrange, 0.56f, 0.55f, 0.09f), (1, shared.FlameOrange, 0.71f, 0.78f, 0.11f), (1, shared.FlameOrange, 0.86f, 0.42f, 0.09f),
            (2, shared.FlameYellow, 0.71f, 0.5f, 0.06f),
        ];
        foreach (var tongue in tongues)
        {
            var length = reach * tongue.Length;
            Layer(decal, model, side, tongue.Layer, "Flame", tongue.Colour, tongue.Y, root + length / 2f, tongue.Height, length);
            // A square turned on its corner, half of it past the tongue's end, makes the point.
            var tip = tongue.Height / MathF.Sqrt(2f);
            Layer(decal, model, side, tongue.Layer, "FlameTip", tongue.Colour, tongue.Y, root + length, tip, tip, 45f);
        }
    }

    private static (float From, float To) Longest((float From, float To)[] panels)
    {
        var longest = panels[0];
        foreach (var panel in panels)
            if (panel.To - panel.From > longest.To - longest.From) longest = panel;
        return longest;
    }

    private static void Layer(Transform decal, BusModel model, float side, int layer, string name, Material colour, float y, float z, float height, float length, float tilt = 0f)
    {
        var x = side * (model.Width / 2f + LayerFace[layer] - LayerThickness[layer] / 2f);
        BusParts.Box(decal, name, colour, new Vector3(x, y, z), new Vector3(LayerThickness[layer], height, length), tilt);
    }
}
