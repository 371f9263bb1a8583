using System.Numerics;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Ui;

/// <summary>The canvas keeps 1080 units of height and takes the window's aspect for its width.</summary>
[Collection(WorldCollection.Name)]
public sealed class CanvasScalingTests
{
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f)]
    [InlineData(3840, 2160, 2f, 1920f)]
    [InlineData(1280, 720, 2f / 3f, 1920f)]
    [InlineData(2560, 1080, 1f, 2560f)]
    [InlineData(1440, 1080, 1f, 1440f)]
    [InlineData(1080, 2160, 2f, 540f)]
    public void Canvas_size_and_scale_follow_the_window(int width, int height, float scale, float canvasWidth)
    {
        using var host = new HeadlessHost();
        host.SetWindowSize(width, height);
        var ui = host.World.Ui;

        Assert.Equal(scale, ui.ScaleFactor, 5);
        Assert.Equal(canvasWidth, ui.CanvasSize.X, 3);
        Assert.Equal(1080f, ui.CanvasSize.Y);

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
    public void A_window_without_area_keeps_the_last_mapping_and_the_host_rejects_one()
    {
        using var host = new HeadlessHost();
        host.SetWindowSize(1280, 720);

        host.World.Ui.WindowSize = Vector2.Zero;

        Assert.Equal(new Vector2(1280f, 720f), host.World.Ui.WindowSize);
        Assert.Equal(new Vector2(640f, 360f), host.World.Ui.CanvasToWindow(new Vector2(960f, 540f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.SetWindowSize(800, 0));
    }
}
