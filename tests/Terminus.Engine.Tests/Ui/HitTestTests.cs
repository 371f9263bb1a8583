/*
 * Places overlapping widgets at known coordinates and checks which one a click, a press or
 * TargetAt reaches. Clicks go to a point, while Press names a button and throws when something
 * covers it, so a Press that returns is itself evidence of a free path. Buttons come with a
 * counter of their presses. The cases cover siblings, canvases with sort orders, child graphics,
 * widgets that ignore the pointer and covers of several kinds.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Ui;

namespace Terminus.Engine.Tests.Ui;

/// <summary>Which widget the pointer reaches: top-most first, child graphics for their button, covers block.</summary>
[Collection(WorldCollection.Name)]
public sealed class HitTestTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Later_sibling_is_on_top_and_takes_the_press()
    {
        var (under, underPresses) = ui.AddButton("Under", 100f, 100f, 200f, 100f);
        var (over, overPresses) = ui.AddButton("Over", 150f, 120f, 200f, 100f);

        // The point lies in both rectangles: Under spans 100 to 300 across and Over 150 to 350.
        ui.Host.Click(new Vector2(200f, 150f));

        Assert.Equal((0, 1), (underPresses.Count, overPresses.Count));
        // Under's centre is (200, 150), which Over covers. The refused press must not count, as
        // the totals below confirm; (110, 110) then hits the part of Under that is free.
        Assert.Throws<InvalidOperationException>(() => ui.Host.Press(under));
        ui.Host.Click(new Vector2(110f, 110f));
        Assert.Equal((1, 1), (underPresses.Count, overPresses.Count));
        Assert.Same(over, ui.World.Ui.TargetAt(new Vector2(200f, 150f)));
    }

    [Theory]
    [InlineData(0, 0, "Upper", false)]
    [InlineData(3, -2, "Lower", false)]
    [InlineData(-2, 3, "Upper", false)]
    [InlineData(7, 7, "Upper", false)] // equal order: the one created later is on top
    [InlineData(7, 7, "Upper", true)] // ... even when the earlier one was switched off and on since
    public void Higher_sort_order_canvas_is_on_top_whatever_the_creation_order(int lowerOrder, int upperOrder, string winner, bool toggleLower)
    {
        var lower = new SceneObject(ui.World, "Lower canvas").AddComponent<Canvas>();
        lower.SortOrder = lowerOrder;
        var upper = new SceneObject(ui.World, "Upper canvas").AddComponent<Canvas>();
        upper.SortOrder = upperOrder;
        var (lowerButton, _) = ui.AddButton("Lower", 0f, 0f, 300f, 300f, lower);
        var (upperButton, _) = ui.AddButton("Upper", 0f, 0f, 300f, 300f, upper);
        if (toggleLower)
        {
            // Switching off and on could put the canvas at the end of a list of active ones; the
            // tie must still be settled by creation.
            lower.SceneObject.SetActive(false);
            lower.SceneObject.SetActive(true);
        }

        var target = ui.World.Ui.TargetAt(new Vector2(150f, 150f));

        Assert.Same(winner == "Upper" ? upperButton : lowerButton, target);
    }

    [Fact]
    public void A_hit_on_a_child_graphic_goes_to_its_button_even_outside_the_button_rect()
    {
        var (button, presses) = ui.AddButton("Button", 100f, 100f, 100f, 50f);
        var icon = ui.Add<Image>("Icon", 150f, 0f, 50f, 50f, button); // sticks out to the right
        ui.Add<Image>("Icon detail", 10f, 10f, 20f, 20f, icon);

        // Child positions add up: the icon starts at 100 + 150 = 250 and the detail at 260, while
        // the button ends at 200. The hit has to climb two parents to find the button.
        ui.Host.Click(new Vector2(270f, 120f)); // on the detail, beyond the button's own rect

        Assert.Equal(1, presses.Count);
        Assert.True(ui.World.Ui.IsPointerOverWidget);
    }

    [Fact]
    public void Labels_and_plain_widgets_let_the_pointer_through()
    {
        var (button, presses) = ui.AddButton("Button", 100f, 100f, 200f, 100f);
        ui.Add<Label>("Caption over it", 100f, 100f, 200f, 100f);
        ui.Add<Widget>("Container over it", 0f, 0f, 1000f, 1000f);

        // Both covers were added later and so lie on top; Press would throw if either of them took
        // the pointer.
        ui.Host.Press(button);

        Assert.Equal(1, presses.Count);
    }

    [Fact]
    public void Pointer_over_widget_is_reported_only_where_something_takes_the_pointer()
    {
        ui.Add<Image>("Panel", 0f, 0f, 100f, 100f);
        ui.Add<Label>("Caption", 200f, 0f, 100f, 100f);
        var overlay = ui.Add<Image>("Ignored overlay", 400f, 0f, 100f, 100f);
        overlay.RaycastTarget = false;

        // The samples are a panel, a label, an image with RaycastTarget off and empty space, in
        // that order.
        foreach (var (x, expected) in new[] { (50f, true), (250f, false), (450f, false), (1500f, false) })
        {
            ui.PointerFrame(new Vector2(x, 50f), held: false);
            Assert.True(expected == ui.World.Ui.IsPointerOverWidget, $"pointer at x {x}");
        }
    }

    public enum Cover { RaycastImage, RawImage, GroupLetsThrough, NoRaycastImage, DisabledImage }

    [Theory]
    [InlineData(Cover.RaycastImage, true)]
    [InlineData(Cover.RawImage, true)]
    [InlineData(Cover.GroupLetsThrough, false)]
    [InlineData(Cover.NoRaycastImage, false)]
    [InlineData(Cover.DisabledImage, false)]
    public void A_covering_widget_blocks_the_button_unless_it_lets_the_pointer_through(Cover cover, bool blocks)
    {
        var (button, presses) = ui.AddButton("Button", 100f, 100f, 200f, 100f);
        Widget covering = cover == Cover.RawImage
            ? ui.Add<RawImage>("Cover", 50f, 50f, 400f, 300f)
            : ui.Add<Image>("Cover", 50f, 50f, 400f, 300f);
        // RaycastImage and RawImage need no change, as they block in their default state. The cast
        // below holds because only RawImage creates a different type.
        switch (cover)
        {
            case Cover.GroupLetsThrough: covering.SceneObject.AddComponent<CanvasGroup>().BlocksPointer = false; break;
            case Cover.NoRaycastImage: ((Image)covering).RaycastTarget = false; break;
            case Cover.DisabledImage: covering.Enabled = false; break;
        }

        ui.Host.Click(UiFixture.Centre(button));

        Assert.Equal(blocks ? 0 : 1, presses.Count);
        if (blocks)
        {
            var error = Assert.Throws<InvalidOperationException>(() => ui.Host.Press(button));
            Assert.Contains("covered", error.Message);
            // The message must name the covering widget. The comparison is case-sensitive, so the
            // word "covered" alone does not satisfy it.
            Assert.Contains("Cover", error.Message);
        }
        else
        {
            ui.Host.Press(button);
            // One press from the click above and one from this call.
            Assert.Equal(2, presses.Count);
        }
    }
}
