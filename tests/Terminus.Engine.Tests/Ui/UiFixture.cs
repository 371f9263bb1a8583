using System.Drawing;
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Ui;

namespace Terminus.Engine.Tests.Ui;

/// <summary>A headless host with one root canvas; widgets are placed by top-left corner and size in their parent.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Canvas = new SceneObject(World, "Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public Canvas Canvas { get; }

    public T Add<T>(string name, float x, float y, float width, float height, Widget? parent = null) where T : Widget, new()
    {
        var obj = new SceneObject(World, name, (parent ?? Canvas).Transform);
        var widget = obj.AddComponent<T>();
        widget.AnchorAt(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return widget;
    }

    /// <summary>A button that counts its presses.</summary>
    public (Button Button, Counter Presses) AddButton(string name, float x, float y, float width, float height, Widget? parent = null)
    {
        var button = Add<Button>(name, x, y, width, height, parent);
        var presses = new Counter();
        button.OnPress.AddListener(presses.Increment);
        return (button, presses);
    }

    public static Vector2 Centre(Widget widget)
    {
        var r = widget.RectInCanvas;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Moves the pointer (window pixels) and runs one frame with the given held state.</summary>
    public void PointerFrame(Vector2 windowPixel, bool held)
    {
        Host.Input.MovePointer(windowPixel);
        Host.Input.SetPointerHeld(held);
        Host.Frame();
    }

    public static RectangleF Rect(float x, float y, float width, float height) => new(x, y, width, height);

    public void Dispose() => Host.Dispose();
}

internal sealed class Counter
{
    public int Count { get; private set; }

    public void Increment() => Count++;
}
