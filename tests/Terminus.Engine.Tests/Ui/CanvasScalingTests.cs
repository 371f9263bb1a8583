/*
 * Checks how the UI maps canvas units to window pixels through a headless host, whose window size
 * is set by hand. The window size and the scene's minimum width give a base scale; canvases that
 * follow the UI scale multiply it by a further factor, limited by the least room they need. Tests
 * set these inputs on the host's Ui, then compare sizes, mapped points and pointer targets with
 * worked values. Scene loads are included because they clear the limits a scene asked for.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Ui;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Ui;

/// <summary>
/// The canvas keeps 1080 units of height and takes the window's aspect for its width, unless the scene asks for
/// a minimum width that the window is too narrow for: then it keeps that width and grows taller.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class CanvasScalingTests
{
    /// <summary>
    /// The expected scale is the smaller of height / 1080 and, if a minimum is set, width /
    /// minimum; the canvas is the window divided by it. For 1080 x 1920 with 1440: 1920 / 1080 =
    /// 1.78 and 1080 / 1440 = 0.75, so 0.75 and a canvas of 1440 x 2560. At 320 x 240 both ratios
    /// are equal, the border between the two rules.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f, 1920f, 1080f)]
    [InlineData(3840, 2160, 0f, 2f, 1920f, 1080f)]
    [InlineData(1280, 720, 0f, 2f / 3f, 1920f, 1080f)]
    [InlineData(2560, 1080, 0f, 1f, 2560f, 1080f)]
    [InlineData(1440, 1080, 0f, 1f, 1440f, 1080f)]
    [InlineData(1080, 2160, 0f, 2f, 540f, 1080f)]
    [InlineData(1080, 1920, 1440f, 0.75f, 1440f, 2560f)]
    [InlineData(1000, 1000, 1440f, 1000f / 1440f, 1440f, 1440f)]
    [InlineData(320, 240, 1440f, 240f / 1080f, 1440f, 1080f)]
    [InlineData(1280, 720, 1440f, 2f / 3f, 1920f, 1080f)]
    [InlineData(3840, 1080, 1440f, 1f, 3840f, 1080f)]
    public void Canvas_size_and_scale_follow_the_window(int width, int height, float minimumWidth, float scale, float canvasWidth, float canvasHeight)
    {
        using var host = new HeadlessHost();
        host.SetWindowSize(width, height);
        var ui = host.World.Ui;
        ui.MinimumCanvasWidth = minimumWidth;

        Assert.Equal(scale, ui.ScaleFactor, 5);
        Assert.Equal(canvasWidth, ui.CanvasSize.X, 3);
        Assert.Equal(canvasHeight, ui.CanvasSize.Y, 3);

        // Canvas corners land on window corners, and mapping back returns the canvas point.
        var farCorner = ui.CanvasToWindow(ui.CanvasSize);
        Assert.Equal(width, farCorner.X, 3);
        Assert.Equal(height, farCorner.Y, 3);
        var point = new Vector2(123.5f, 987.25f);
        var back = ui.WindowToCanvas(ui.CanvasToWindow(point));
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
    }

    [Fact]
    public void A_scene_load_drops_the_minimum_width_the_last_scene_asked_for()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Add("Tall", w => w.Ui.MinimumCanvasWidth = 1440f);
        host.World.Scenes.Add("Plain", _ => { });
        host.SetWindowSize(1080, 1920);

        // Scenes load by the order they were added: 0 is "Tall", 1 is "Plain".
        host.World.Scenes.LoadNow(0);
        Assert.Equal(new Vector2(1440f, 2560f), host.World.Ui.CanvasSize);
        host.World.Scenes.LoadNow(1);
        // Without the minimum the height is 1080 again and the width 1080 * 1080 / 1920 = 607.5.
        Assert.Equal(new Vector2(607.5f, 1080f), host.World.Ui.CanvasSize);
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_minimum_width_that_is_no_width_means_none(float asked)
    {
        using var host = new HeadlessHost();
        host.SetWindowSize(1080, 1920);

        host.World.Ui.MinimumCanvasWidth = asked;

        // A negative, NaN or infinite request is stored as 0, the value for no minimum, so it
        // cannot reach the scale calculation.
        Assert.Equal(0f, host.World.Ui.MinimumCanvasWidth);
        Assert.Equal(1080f, host.World.Ui.CanvasSize.Y);
    }

    [Fact]
    public void A_window_without_area_keeps_the_last_mapping_and_the_host_rejects_one()
    {
        using var host = new HeadlessHost();
        host.SetWindowSize(1280, 720);

        // Ui ignores an empty size and keeps the old one, whereas the host throws for a size
        // without area.
        host.World.Ui.WindowSize = Vector2.Zero;

        Assert.Equal(new Vector2(1280f, 720f), host.World.Ui.WindowSize);
        // The scale is still 720 / 1080 = 2/3, so the canvas centre (960, 540) maps to the window
        // centre (640, 360).
        Assert.Equal(new Vector2(640f, 360f), host.World.Ui.CanvasToWindow(new Vector2(960f, 540f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.SetWindowSize(800, 0));
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.75f)]
    public void A_canvas_that_follows_the_ui_scale_draws_that_much_larger_and_keeps_to_the_window_edges(float scale)
    {
        using var host = new HeadlessHost();
        host.SetWindowSize(1280, 720);
        var ui = host.World.Ui;
        ui.UiScale = scale;
        var scaled = new SceneObject("Scaled").AddComponent<Canvas>();
        scaled.FollowsUiScale = true;
        var corner = new SceneObject("Corner", scaled.Transform).AddComponent<Button>();
        // Anchored to the bottom-right corner with a 20-unit margin, so a wrongly scaled canvas
        // would show as a shifted edge and not only as a wrong size.
        corner.AnchorAt(new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(200f, 100f));
        // This canvas does not follow the UI scale and serves as the control.
        var plain = new SceneObject("Plain").AddComponent<Canvas>();
        var same = new SceneObject("Same", plain.Transform).AddComponent<Button>();
        same.AnchorAt(Vector2.Zero, new Vector2(20f, 20f), new Vector2(200f, 100f));
        host.Frame();

        // Its bottom-right corner stays the window's, less the scaled margin; the plain canvas is untouched.
        var rect = ui.CanvasToWindow(corner.RectInCanvas);
        // With a UI scale of 1.5 the factor is 2/3 * 1.5 = 1: the button is 200 pixels wide and
        // its right edge is at 1260. With 0.75 the factor is 0.5, giving 100 and 1270.
        var factor = ui.ScaleFactor * scale;
        Assert.Equal(200f * factor, rect.Width, 2);
        Assert.Equal(1280f - 20f * factor, rect.Right, 2);
        Assert.Equal(720f - 20f * factor, rect.Bottom, 2);
        Assert.Equal(200f * ui.ScaleFactor, ui.CanvasToWindow(same.RectInCanvas).Width, 2);
        Assert.Equal(factor, ui.PixelsPerUnitOf(corner), 4);

        // The pointer finds it where it is drawn.
        var inside = new Vector2(rect.Right - 5f, rect.Bottom - 5f);
        // Hit testing has to apply the same factor as drawing, or a point just inside the drawn
        // corner would miss the button.
        Assert.Equal(corner, ui.TargetAt(inside));
        // A larger scale leaves less room to lay out in: 1080 / 1.5 = 720 units of height, and
        // 1440 at 0.75.
        Assert.Equal(1080f / scale, ui.LayoutSizeOf(scaled).Y, 2);
    }

    /// <summary>
    /// Growth stops where the canvas would have less than 600 x 900 units left. At 1280 x 720 the
    /// canvas is 1920 x 1080, which allows the smaller of 3.2 and 1.2, so 1.5 becomes 1.2 while 1.1
    /// passes. At 1080 x 1920 the width allows only 607.5 / 600 = 1.0125. Scales below 1 are used
    /// as asked.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.5f, 1.2f)]
    [InlineData(1280, 720, 1.1f, 1.1f)]
    [InlineData(1280, 720, 0.75f, 0.75f)]
    // A window hardly wider than the least room grows hardly at all, and shrinks nothing the player did not ask for.
    [InlineData(1080, 1920, 1.5f, 607.5f / 600f)]
    [InlineData(1080, 1920, 0.8f, 0.8f)]
    public void The_ui_scale_grows_a_canvas_no_further_than_its_least_room(int width, int height, float asked, float used)
    {
        using var host = new HeadlessHost();
        host.SetWindowSize(width, height);
        host.World.Ui.UiScale = asked;
        var canvas = new SceneObject("Hud").AddComponent<Canvas>();
        canvas.FollowsUiScale = true;
        canvas.MinLayoutSize = new Vector2(600f, 900f);

        Assert.Equal(used, host.World.Ui.ScaleOf(canvas), 3);
    }

    [Fact]
    public void A_canvas_without_room_of_its_own_takes_the_scenes_and_a_scene_load_clears_it()
    {
        using var host = new HeadlessHost();
        host.SetWindowSize(1280, 720);
        var ui = host.World.Ui;
        ui.UiScale = 1.5f;
        // Applies to canvases with no MinLayoutSize of their own.
        ui.MinimumLayoutSize = new Vector2(1600f, 800f);
        var shared = new SceneObject("Menu").AddComponent<Canvas>();
        shared.FollowsUiScale = true;
        var own = new SceneObject("Dialogs").AddComponent<Canvas>();
        own.FollowsUiScale = true;
        own.MinLayoutSize = new Vector2(1000f, 1080f);

        // The shared room allows the smaller of 1920 / 1600 = 1.2 and 1080 / 800 = 1.35. The
        // canvas's own room replaces it: 1080 / 1080 = 1 leaves no growth at all.
        Assert.Equal(1.2f, ui.ScaleOf(shared), 3);
        Assert.Equal(1f, ui.ScaleOf(own), 3);

        host.World.Scenes.Add("Empty", _ => { });
        host.Load("Empty");
        // Left in place, the old scene's room would go on limiting the canvases of the next one.
        Assert.Equal(Vector2.Zero, ui.MinimumLayoutSize);
    }
}
