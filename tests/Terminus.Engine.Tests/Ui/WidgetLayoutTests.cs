/*
 * Checks the rectangles that widgets get from their anchors, pivot, position and size, and the
 * order in which they are drawn. Tests build a small tree under the fixture's canvas and compare
 * RectInCanvas with hand-computed numbers; two of them also read the draw list, which has to agree
 * with the tree. Y grows downwards, so anchor (0, 0) is the parent's top left and (1, 1) its
 * bottom right.
 */
using System.Drawing;
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Ui;

namespace Terminus.Engine.Tests.Ui;

/// <summary>Rectangles from anchors, pivot, position and size, through nested parents.</summary>
[Collection(WorldCollection.Name)]
public sealed class WidgetLayoutTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    // The parent panel is at (100, 50), 400 x 200.
    [Theory]
    [InlineData("centred", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, 280f, 140f, 40f, 20f)]
    [InlineData("top-left, offset down-right", 0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 40f, 20f, 110f, 55f, 40f, 20f)]
    [InlineData("bottom-right, offset up-left", 1f, 1f, 1f, 1f, 1f, 1f, -10f, -5f, 40f, 20f, 450f, 225f, 40f, 20f)]
    [InlineData("anchor top-left, pivot centre", 0f, 0f, 0f, 0f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, 80f, 40f, 40f, 20f)]
    [InlineData("stretched, no delta", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 50f, 400f, 200f)]
    [InlineData("stretched, shrunk by delta", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 110f, 55f, 380f, 190f)]
    [InlineData("stretched, pivot left, moved", 0f, 0f, 1f, 1f, 0f, 0f, 5f, 0f, -10f, 0f, 105f, 50f, 390f, 200f)]
    [InlineData("stretched across only", 0f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 0f, 0f, -20f, 30f, 110f, 135f, 380f, 30f)]
    [InlineData("middle half of the width", 0.25f, 0f, 0.75f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 200f, 50f, 200f, 200f)]
    public void Rect_follows_anchors_pivot_position_and_size(string layout,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        // Size is added to the span between the anchors, and the pivot is the point of the widget
        // that is placed. For "stretched, shrunk by delta" the width is 400 - 20 = 380 and the
        // middle of the panel is x 300, so the left edge is 300 - 190 = 110.
        var panel = ui.Add<Widget>("Panel", 100f, 50f, 400f, 200f);
        // The case's label serves only as the object's name.
        var widget = ui.Add<Widget>(layout, 0f, 0f, 0f, 0f, panel);
        widget.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        widget.Pivot = new Vector2(pivotX, pivotY);
        widget.AnchoredPosition = new Vector2(posX, posY);
        widget.Size = new Vector2(sizeX, sizeY);

        Assert.Equal(new RectangleF(x, y, width, height), widget.RectInCanvas);
    }

    [Fact]
    public void Nesting_goes_through_every_widget_parent_and_skips_objects_without_one()
    {
        var panel = ui.Add<Widget>("Panel", 100f, 50f, 400f, 200f);
        // Has no widget, so Inner must be measured against Panel.
        var plain = new SceneObject(ui.World, "Plain group", panel.Transform);
        var inner = new SceneObject(ui.World, "Inner", plain.Transform).AddComponent<Image>();
        // An inset of 10 on all sides turns 400 x 200 at (100, 50) into 380 x 180 at (110, 60).
        inner.Stretch(10f);
        var leaf = ui.Add<Label>("Leaf", 0f, 0f, 0f, 0f, inner);
        // The pivot follows the anchor to the bottom right corner. Inner ends at x 490, so the
        // leaf's left edge is 490 - 5 - 30 = 455; likewise 240 - 5 - 20 = 215 for y.
        leaf.AnchorAt(Vector2.One, new Vector2(-5f, -5f), new Vector2(30f, 20f));

        Assert.Equal(new RectangleF(110f, 60f, 380f, 180f), inner.RectInCanvas);
        Assert.Equal(new RectangleF(455f, 215f, 30f, 20f), leaf.RectInCanvas);

        // The renderer gets the same rectangles from the draw list.
        var widgets = new List<Widget>();
        var rects = new List<RectangleF>();
        // Fills two lists in step: the rectangle at an index belongs to the widget at that index.
        ui.World.Ui.CollectDrawList(widgets, rects);
        Assert.Equal([ui.Canvas, panel, inner, leaf], widgets);
        Assert.Equal([ui.World.Ui.CanvasRect, panel.RectInCanvas, inner.RectInCanvas, leaf.RectInCanvas], rects);
    }

    [Fact]
    public void Widgets_anchored_to_the_right_edge_follow_a_wide_window()
    {
        var corner = ui.Add<Image>("Corner", 0f, 0f, 0f, 0f);
        // Distances count from the right edge: in a 2560 wide window, 2560 - 20 - 100 = 2440.
        corner.AnchorAt(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(100f, 50f));

        ui.Host.SetWindowSize(2560, 1080);

        Assert.Equal(new RectangleF(2440f, 20f, 100f, 50f), corner.RectInCanvas);
        // At a height of 1080 a canvas unit is one window pixel, so both rectangles match.
        Assert.Equal(new RectangleF(2440f, 20f, 100f, 50f), ui.World.Ui.CanvasToWindow(corner.RectInCanvas));
    }

    [Fact]
    public void Draw_list_orders_canvases_by_sort_order_then_creation_and_skips_inactive_and_disabled()
    {
        // Front is created before Back, so creation order alone would give the wrong result.
        var front = new SceneObject(ui.World, "Front").AddComponent<Canvas>();
        front.SortOrder = 5;
        var back = new SceneObject(ui.World, "Back").AddComponent<Canvas>();
        back.SortOrder = -1;
        var first = ui.Add<Image>("First", 0f, 0f, 10f, 10f);
        var hidden = ui.Add<Image>("Hidden", 0f, 0f, 10f, 10f);
        var hiddenChild = ui.Add<Image>("Hidden child", 0f, 0f, 10f, 10f, hidden);
        var disabled = ui.Add<Image>("Disabled", 0f, 0f, 10f, 10f);
        var shownUnderDisabled = ui.Add<Image>("Under disabled", 0f, 0f, 10f, 10f, disabled);
        var last = ui.Add<Image>("Last", 0f, 0f, 10f, 10f);
        // Deactivating an object takes its children out of the list too, whereas disabling a
        // widget below removes only that widget and leaves its child drawn.
        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;
        // A canvas inside another is drawn at its place in the tree, right after its parent, not
        // sorted among the root canvases.
        var nested = new SceneObject(ui.World, "Nested canvas", last.Transform).AddComponent<Canvas>();

        var widgets = new List<Widget>();
        ui.World.Ui.CollectDrawList(widgets);

        Assert.Equal([back, ui.Canvas, first, shownUnderDisabled, last, nested, front], widgets);
        Assert.DoesNotContain(hiddenChild, widgets);
    }
}
