/*
 * Drives the swipe carousel in a headless host. Build lays out a canvas with a scroll bar and a
 * row of items and adds the carousel last; each test then moves the bar or presses an item, runs
 * frames, and reads back the bar, the item scales, the alphas and the marks. The items stand at
 * even steps over the bar's range from 0 to 1, so five of them sit at 0, 0.25, 0.5, 0.75 and 1,
 * and the nearest one to the bar is chosen.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;

namespace Terminus.Game.Tests.FrontEnd;

public sealed class CarouselTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private swipe carousel = null!;
    private ScrollBar bar = null!;
    private Button[] items = [];

    public void Dispose() => host.Dispose();

    private void Build(int count)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        bar = new SceneObject("Scroll bar", canvas.Transform).AddComponent<ScrollBar>();
        var content = new SceneObject("Items", canvas.Transform);
        items = new Button[count];
        var marks = new Image[count];
        for (var i = 0; i < count; i++)
        {
            var item = new SceneObject("Item " + i, content.Transform);
            items[i] = item.AddComponent<Button>();
            item.AddComponent<CanvasGroup>();
            marks[i] = new SceneObject("Mark", item.Transform).AddComponent<Image>();
            // The chosen item's mark is black too, so a mark found white later must have been
            // written by the carousel.
            marks[i].Color = Engine.Rendering.Color.Black;
        }
        carousel = content.AddComponent<swipe>();
        carousel.scrollbar = bar.SceneObject;
        carousel.imageContent = content;
        carousel.selectedImage = marks;
    }

    /// <summary>
    /// An item counts only when both its scale and its alpha have the chosen values, compared
    /// exactly, so a half-applied highlight is not reported.
    /// </summary>
    private int[] Highlighted() =>
        [.. Enumerable.Range(0, items.Length).Where(i => items[i].Transform.LocalScale == new Vector3(0.9f, 0.9f, 0f) && items[i].GetComponent<CanvasGroup>()!.Alpha == 1f)];

    /// <summary>A drag released at <c>released</c>: where the list glides to and which item lights up.</summary>
    public static TheoryData<int, float, float, int[]> Releases => new()
    {
        { 5, 0.6f, 0.5f, [2] },
        { 5, 0.9f, 1f, [4] },
        { 5, 0.05f, 0f, [0] },
        // Exactly halfway between two items belongs to neither: nothing glides, nothing lights up.
        { 5, 0.125f, 0.125f, [] },
        { 2, 0.3f, 0f, [0] },
        { 11, 0.52f, 0.5f, [5] },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_released_drag_glides_to_the_nearest_item_and_highlights_it(int count, float released, float settles, int[] highlighted)
    {
        Build(count);
        // Moving the bar while the pointer is held stands for a drag; the frame before the release
        // lets the carousel take in the dragged position.
        host.Input.SetPointerHeld(true);
        bar.Value = released;
        host.Frame();
        host.Input.SetPointerHeld(false);
        host.Frames(120);

        Assert.Equal(settles, bar.Value, 3);
        Assert.Equal(highlighted, Highlighted());
        // The carousel keeps the released position while the bar glides away from it: after a
        // release at 0.6 the bar ends at 0.5 and this stays 0.6.
        Assert.Equal(released, carousel.ScrollPosition, 5);
    }

    [Fact]
    public void The_glide_closes_a_tenth_of_the_gap_each_frame_and_shrinks_and_fades_the_others()
    {
        Build(5);
        host.Input.SetPointerHeld(true);
        bar.Value = 0.6f;
        host.Frame();
        host.Input.SetPointerHeld(false);
        host.Frame();

        // One frame after the release the bar has gone from 0.6 to 0.59, a tenth of the way to
        // 0.5.
        Assert.Equal(0.6f + (0.5f - 0.6f) * 0.1f, bar.Value, 5);
        foreach (var i in new[] { 0, 1, 3, 4 })
        {
            Assert.Equal(new Vector3(0.8f, 0.8f, 0f), items[i].Transform.LocalScale);
            Assert.Equal(0.5f, items[i].GetComponent<CanvasGroup>()!.Alpha);
            Assert.Equal(Engine.Rendering.Color.White, carousel.selectedImage[i].Color);
        }
        Assert.Equal(Engine.Rendering.Color.Black, carousel.selectedImage[2].Color);
    }

    [Fact]
    public void While_the_pointer_is_held_the_list_is_left_where_the_finger_puts_it_and_the_highlight_follows()
    {
        Build(5);
        host.Input.SetPointerHeld(true);
        foreach (var value in new[] { 0.3f, 0.55f, 0.8f })
        {
            bar.Value = value;
            host.Frames(5);
            // Compared without a tolerance, because even one glide step in these five frames would
            // shift the value.
            Assert.Equal(value, bar.Value);
        }
        Assert.Equal([3], Highlighted());
    }

    [Fact]
    public void Pressing_an_item_highlights_it_from_the_next_frame_and_scrolls_the_list_to_it_within_a_second()
    {
        Build(5);
        host.Frame();
        carousel.WhichBtnClicked(items[3]);
        Assert.True(carousel.IsScrollingToPressed);
        host.Frame();
        Assert.Equal([3], Highlighted());
        host.RunSeconds(1.1f);

        Assert.False(carousel.IsScrollingToPressed, "the press scroll lasts one second");
        // The glide still has to close what the press scroll left open; after 90 steps less than a
        // ten-thousandth of the gap remains.
        host.Frames(90);
        Assert.Equal(0.75f, bar.Value, 3);
        Assert.Equal(3, carousel.PressedItem);
        Assert.Equal(".", items[3].Name);
    }

    [Fact]
    public void At_time_scale_0_the_press_scroll_stands_still_while_the_glide_goes_on()
    {
        Build(5);
        host.Frame();
        carousel.WhichBtnClicked(items[4]);
        // The glide steps once per frame whatever the clock does, while the press scroll counts
        // game time, so stopping the clock separates the two.
        World.Current.Clock.TimeScale = 0f;
        host.Frames(200);

        Assert.True(carousel.IsScrollingToPressed, "no game time passes, so the press scroll never ends");
        Assert.Equal(1f, bar.Value, 3);
    }

    [Fact]
    public void A_single_item_is_neither_snapped_nor_highlighted()
    {
        Build(1);
        bar.Value = 0.4f;
        host.Frames(30);
        Assert.Equal(0.4f, bar.Value);
        Assert.Empty(Highlighted());
    }
}
