using System.Drawing;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.Tests.Support;

/// <summary>One thing a player sees on the screen as a whole (a button, a card, the map), where everything under it draws.</summary>
internal readonly record struct ScreenElement(string Name, RectangleF Bounds);

/// <summary>
/// Splits what the named root canvases draw this frame into the separate things a player sees: the outermost
/// objects under a canvas that draw or have a place of their own, each bounded by everything drawn under it.
/// Containers that fill their parent and draw nothing (layers) are looked through; so is anything drawn
/// fully transparent, unless it takes the pointer.
/// </summary>
internal static class ScreenElements
{
    /// <summary>A card's own shadow, edge and face, which everything on the card lies over.</summary>
    private static readonly string[] CardSkin = ["Shadow", "Shadow core", "Edge", "Face"];

    public static List<ScreenElement> Collect(World world, params string[] canvases) =>
        Gather(world, obj => ElementOf(obj, canvases));

    /// <summary>The separate things on a card (a dialog's or a sheet's), as <see cref="Collect"/> splits a canvas.</summary>
    public static List<ScreenElement> Within(World world, Widget card) =>
        Gather(world, obj => ElementUnder(obj, card.SceneObject) is { } element && !(element.Transform.Parent == card.Transform && CardSkin.Contains(element.Name))
            ? element
            : null);

    private static List<ScreenElement> Gather(World world, Func<SceneObject, SceneObject?> elementOf)
    {
        var drawn = new List<Widget>();
        var rects = new List<RectangleF>();
        world.Ui.CollectDrawList(drawn, rects);
        var order = new List<SceneObject>();
        var bounds = new Dictionary<SceneObject, RectangleF>();
        for (var i = 0; i < drawn.Count; i++)
        {
            var widget = drawn[i];
            if (rects[i].Width <= 0f || rects[i].Height <= 0f || !Draws(widget)) continue;
            if (elementOf(widget.SceneObject) is not { } element) continue;
            if (bounds.TryGetValue(element, out var so_far)) bounds[element] = RectangleF.Union(so_far, rects[i]);
            else
            {
                bounds[element] = rects[i];
                order.Add(element);
            }
        }
        return [.. order.Select(e => new ScreenElement(PathOf(e), bounds[e]))];
    }

    /// <summary>
    /// Where the keyboard's focus ring would be drawn round each button of the named canvases that can take the
    /// focus: the button and the ring's gap and line outside it.
    /// </summary>
    public static List<ScreenElement> FocusRings(World world, params string[] canvases)
    {
        var drawn = new List<Widget>();
        world.Ui.CollectDrawList(drawn);
        return [.. drawn.OfType<Button>().Distinct()
            .Where(b => b.Focusable && b.IsPressable && b.RectInCanvas.Width > 0f && ElementOf(b.SceneObject, canvases) is not null)
            .Select(b => new ScreenElement(PathOf(b.SceneObject) + " focus ring", RectangleF.Inflate(b.RectInCanvas, FocusRingReach, FocusRingReach)))];
    }

    /// <summary>How far past a button the focus ring reaches, in canvas units: its gap and half its line.</summary>
    private const float FocusRingReach = 12.5f;

    /// <summary>Every pair of elements that meet (touching edges do not count), named, for a failure message.</summary>
    public static List<string> Overlaps(IReadOnlyList<ScreenElement> elements, string shape)
    {
        var faults = new List<string>();
        for (var a = 0; a < elements.Count; a++)
            for (var b = a + 1; b < elements.Count; b++)
            {
                var meet = RectangleF.Intersect(elements[a].Bounds, elements[b].Bounds);
                if (meet.Width > 0.5f && meet.Height > 0.5f)
                    faults.Add($"{shape}: {elements[a].Name} {Show(elements[a].Bounds)} overlaps {elements[b].Name} {Show(elements[b].Bounds)}");
            }
        return faults;
    }

    /// <summary>Elements that reach past the canvas (half a unit of rounding allowed).</summary>
    public static List<string> Outside(IReadOnlyList<ScreenElement> elements, RectangleF canvas, string shape)
    {
        var inside = RectangleF.Inflate(canvas, 0.5f, 0.5f);
        return [.. elements.Where(e => !inside.Contains(e.Bounds)).Select(e => $"{shape}: {e.Name} {Show(e.Bounds)} leaves the window {Show(canvas)}")];
    }

    public static string Show(RectangleF r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";

    private static bool Draws(Widget widget) => widget switch
    {
        Label label => label.Text.Length > 0 && label.Color.A > 0f,
        Image image => image.Color.A > 0f,
        RawImage raw => raw.Color.A > 0f,
        // Where it takes the pointer is part of it, drawn or not.
        Button => true,
        _ => false,
    } && CanvasGroup.EffectiveAlpha(widget) > 0f;

    /// <summary>The outermost object under one of the named root canvases that is not a see-through layer, or null.</summary>
    private static SceneObject? ElementOf(SceneObject obj, string[] canvases)
    {
        SceneObject? element = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var node = t.SceneObject;
            if (node.GetComponent<Canvas>() is { IsRoot: true } canvas) return canvases.Contains(canvas.SceneObject.Name) ? element : null;
            if (!IsLayer(node)) element = node;
        }
        return null;
    }

    /// <summary>The outermost object strictly under <paramref name="root"/> that is not a see-through layer, or null.</summary>
    private static SceneObject? ElementUnder(SceneObject obj, SceneObject root)
    {
        SceneObject? element = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var node = t.SceneObject;
            if (node == root) return element;
            if (!IsLayer(node)) element = node;
        }
        return null;
    }

    private static bool IsLayer(SceneObject node)
    {
        var widget = node.GetComponent<Widget>();
        if (widget is null) return true;
        if (widget.GetType() != typeof(Widget)) return false;
        var parent = node.Transform.Parent?.SceneObject.GetComponent<Widget>();
        return parent is not null && widget.RectInCanvas == parent.RectInCanvas;
    }

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
