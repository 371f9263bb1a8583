/*
 * Measures the bytes allocated on the current thread while 100 frames run with the pointer resting
 * on a button, and again while it holds a scroll bar. A first, unmeasured round lets lists reach
 * their size and code get compiled. The scene mixes a button with graphic and caption, a bar with
 * a handle and a half-transparent panel, so the draw list has varied content.
 */
using System.Drawing;
using System.Numerics;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Ui;

namespace Terminus.Engine.Tests.Ui;

/// <summary>Steady-state frames with widgets on screen allocate nothing.</summary>
[Collection(WorldCollection.Name)]
public sealed class DispatchAllocationTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Hovering_a_button_dragging_a_bar_and_collecting_the_draw_list_allocate_nothing()
    {
        var (button, _) = ui.AddButton("Button", 100f, 100f, 200f, 100f);
        button.TargetGraphic = ui.Add<Image>("Background", 0f, 0f, 200f, 100f, button);
        ui.Add<Label>("Caption", 0f, 0f, 200f, 100f, button).Text = "Go";
        var bar = ui.Add<ScrollBar>("Bar", 100f, 400f, 400f, 40f);
        bar.Handle = ui.Add<Image>("Handle", 0f, 0f, 0f, 0f, bar);
        var panel = ui.Add<Image>("Panel", 800f, 100f, 400f, 400f);
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // Both lists are reused by all frames, so their capacity stays once the warm-up has grown
        // them.
        var widgets = new List<Widget>();
        var rects = new List<RectangleF>();

        void Frames(Vector2 pointer, bool held)
        {
            for (var i = 0; i < 100; i++)
            {
                ui.PointerFrame(pointer, held);
                ui.World.Ui.CollectDrawList(widgets, rects);
                _ = button.Tint;
                _ = CanvasGroup.EffectiveAlpha(panel);
            }
        }

        var hover = UiFixture.Centre(button);
        Frames(hover, held: false); // warm-up: lists grow, code is compiled
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(hover, held: false);
        var hovering = GC.GetAllocatedBytesForCurrentThread() - before;
        // Read before the pointer leaves for the bar, since the button stops being hovered then.
        var lookWhileHovering = button.Look;

        // Presses on the bar and pulls right, from 150 to 300. The byte count is read afresh
        // afterwards, so starting the drag is not part of the measurement.
        ui.PointerFrame(new Vector2(150f, 420f), held: true);
        ui.PointerFrame(new Vector2(300f, 420f), held: true);
        before = GC.GetAllocatedBytesForCurrentThread();
        Frames(new Vector2(300f, 420f), held: true);
        var dragging = GC.GetAllocatedBytesForCurrentThread() - before;

        // The frames really hovered and dragged.
        Assert.Equal(ButtonLook.Hover, lookWhileHovering);
        Assert.True(bar.Value > 0f);
        Assert.Equal((0L, 0L), (hovering, dragging));
    }
}
