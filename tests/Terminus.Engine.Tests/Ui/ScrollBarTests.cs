/*
 * Checks the two directions of a scroll bar's work: a value set in code places the handle, and a
 * pointer drag or track click sets the value. AddBar builds a bar with its handle and a list that
 * collects the notified values, so tests can tell a silent change from an announced one. Pointer
 * input takes effect in the frame that PointerFrame or Click runs.
 */
using System.Drawing;
using System.Numerics;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Ui;

namespace Terminus.Engine.Tests.Ui;

/// <summary>Handle placement from value and direction, and dragging it with the pointer.</summary>
[Collection(WorldCollection.Name)]
public sealed class ScrollBarTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    // Horizontal bars are at (100, 100), 400 x 40; vertical ones 40 x 400. Handle size 0.2.
    private (ScrollBar Bar, Image Handle, List<float> Told) AddBar(ScrollDirection direction)
    {
        var horizontal = direction is ScrollDirection.LeftToRight or ScrollDirection.RightToLeft;
        var bar = ui.Add<ScrollBar>("Bar", 100f, 100f, horizontal ? 400f : 40f, horizontal ? 40f : 400f);
        // The handle starts with no size; the bar gives it its rectangle.
        var handle = ui.Add<Image>("Handle", 0f, 0f, 0f, 0f, bar);
        bar.Direction = direction;
        bar.HandleSize = 0.2f;
        bar.Handle = handle;
        var told = new List<float>();
        bar.OnValueChanged.AddListener(told.Add);
        return (bar, handle, told);
    }

    /// <summary>
    /// The handle is 0.2 of 400, or 80 long, which leaves 320 of travel. Value 0.25 moves it 80
    /// from the start end: 100 + 80 = 180, or for the reversed directions 100 + 320 - 80 = 340.
    /// </summary>
    [Theory]
    [InlineData(ScrollDirection.LeftToRight, 180f, 100f, 80f, 40f)]
    [InlineData(ScrollDirection.RightToLeft, 340f, 100f, 80f, 40f)]
    [InlineData(ScrollDirection.TopToBottom, 100f, 180f, 40f, 80f)]
    [InlineData(ScrollDirection.BottomToTop, 100f, 340f, 40f, 80f)]
    public void Handle_sits_at_the_value_measured_from_the_start_end(ScrollDirection direction, float x, float y, float width, float height)
    {
        var (bar, handle, _) = AddBar(direction);

        bar.Value = 0.25f;

        var r = handle.RectInCanvas;
        Assert.Equal(new RectangleF(x, y, width, height), new RectangleF(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3)));
    }

    /// <summary>
    /// Travel is 320, so moving 160 gives 0.5; reversed bars need the opposite sign. Moving 1000
    /// overshoots and stops at 1.
    /// </summary>
    [Theory]
    [InlineData(ScrollDirection.LeftToRight, 160f, 0f, 0.5f)]
    [InlineData(ScrollDirection.RightToLeft, -160f, 0f, 0.5f)]
    [InlineData(ScrollDirection.TopToBottom, 0f, 160f, 0.5f)]
    [InlineData(ScrollDirection.BottomToTop, 0f, -160f, 0.5f)]
    [InlineData(ScrollDirection.LeftToRight, 1000f, 0f, 1f)]
    [InlineData(ScrollDirection.LeftToRight, 160f, 300f, 0.5f)] // off the bar sideways: still dragging
    public void Dragging_the_handle_moves_the_value_by_the_pointer_travel(ScrollDirection direction, float dx, float dy, float expected)
    {
        var (bar, handle, told) = AddBar(direction);
        var grab = UiFixture.Centre(handle);

        // Grabbing the handle at its centre must not shift it; only later travel counts. The
        // halfway frame makes the drag span several held frames.
        ui.PointerFrame(grab, held: true);
        ui.PointerFrame(grab + new Vector2(dx, dy) / 2f, held: true);
        ui.PointerFrame(grab + new Vector2(dx, dy), held: true);
        ui.PointerFrame(grab + new Vector2(dx, dy), held: false);

        Assert.Equal(expected, bar.Value, 4);
        Assert.Equal(expected, told[^1], 4);
    }

    [Fact]
    public void Pressing_the_track_centres_the_handle_on_the_pointer()
    {
        var (bar, _, _) = AddBar(ScrollDirection.LeftToRight);

        // Half the handle, 0.1, comes off 0.75 to centre it, and 0.65 / 0.8 = 0.8125.
        ui.Host.Click(new Vector2(400f, 120f)); // 0.75 along; handle start 0.65 of a 0.8 travel

        Assert.Equal(0.8125f, bar.Value, 4);
    }

    [Fact]
    public void A_bar_that_cannot_move_or_may_not_be_used_ignores_the_pointer()
    {
        var (bar, handle, told) = AddBar(ScrollDirection.LeftToRight);
        bar.Interactable = false;
        ui.Host.Click(new Vector2(400f, 120f));
        bar.Interactable = true;
        // A full-length handle leaves no travel, so pointer distance cannot be turned into a
        // value; the bar must stay at 0 and stay quiet.
        bar.HandleSize = 1f;
        ui.PointerFrame(UiFixture.Centre(handle), held: true);
        ui.PointerFrame(UiFixture.Centre(handle) + new Vector2(100f, 0f), held: true);

        Assert.Equal(0f, bar.Value);
        Assert.Empty(told);
    }

    [Fact]
    public void Only_a_real_change_notifies_and_the_quiet_setter_never_does()
    {
        var (bar, handle, told) = AddBar(ScrollDirection.LeftToRight);

        // The repeated 0.5 and the quiet 0.75 add nothing to the list; 2 is clamped to 1 and
        // reported as 1.
        bar.Value = 0.5f;
        bar.Value = 0.5f;
        bar.SetValueWithoutNotify(0.75f);
        bar.Value = 2f;

        Assert.Equal([0.5f, 1f], told);
        // Value 1 puts the handle at the end of its travel: 100 + 320 = 420.
        Assert.Equal(420f, handle.RectInCanvas.X, 3);
    }
}
