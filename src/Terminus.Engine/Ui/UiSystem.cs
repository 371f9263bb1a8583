using System.Drawing;
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Input;

namespace Terminus.Engine.Ui;

/// <summary>
/// Maps canvases onto the window, lists widgets in draw order, hit-tests the pointer and dispatches
/// presses and drags (step 5 of a frame).
/// <para>
/// Canvas scaling matches height: one reference unit is <c>window height / 1080</c> pixels, so a root
/// canvas is 1080 units high and <c>1080 x window aspect</c> units wide (1920 at 16:9). Widgets
/// anchored to the canvas's edges follow the window's edges on wide and narrow windows alike. A scene
/// may ask for a <see cref="MinimumCanvasWidth"/>: on windows narrower than that, scaling matches the
/// width instead and the canvas grows taller than 1080.
/// </para>
/// <para>
/// Draw order: root canvases by sort order (ties: creation order); within one, depth first, an
/// object's widgets in component order before its children, later siblings over earlier ones.
/// Hit-testing goes the other way and stops at the first widget that takes the pointer: an image or
/// raw image with its raycast target set, a button or a scroll bar (unless a canvas group lets the
/// pointer through). The hit goes to the nearest enabled button or scroll bar on that widget's object
/// or above it, up to the canvas.
/// </para>
/// </summary>
public sealed class UiSystem
{
    /// <summary>The size widgets are designed for.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    private readonly List<Canvas> canvases = [];
    private int widgetsInScene;
    // Sized for a busy screen, so a hit test after more widgets came up does not grow them inside a frame.
    private readonly List<Widget> drawn = new(512);
    private readonly List<RectangleF> drawnRects = new(512);
    private Vector2 windowSize = ReferenceResolution;
    private float minimumCanvasWidth;
    private float uiScale = 1f;
    private Vector2 minimumLayoutSize;
    private Widget? hovered;
    private Widget? pressTarget;

    public UiSystem(World world)
    {
        World = world;
        Focus = new KeyboardFocus(this);
    }

    internal World World { get; }

    /// <summary>Keyboard and pad focus, dispatched right after the pointer.</summary>
    public KeyboardFocus Focus { get; }

    /// <summary>
    /// The window's size in pixels, set by the host. A size without area (a minimised window) is
    /// ignored and the last mapping kept.
    /// </summary>
    public Vector2 WindowSize
    {
        get => windowSize;
        set
        {
            if (value.X >= 1f && value.Y >= 1f) windowSize = value;
        }
    }

    /// <summary>
    /// The fewest reference units a root canvas is wide, or 0 for none. A screen laid out for at least this width
    /// (the driving view's corners) sets it when its scene is built, so a portrait or square window shrinks
    /// the screen to fit instead of pushing its corners into each other. Every scene load sets it back to 0.
    /// </summary>
    public float MinimumCanvasWidth
    {
        get => minimumCanvasWidth;
        set => minimumCanvasWidth = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>
    /// The least room, in reference units, the scene's screens keep their widgets apart in: a canvas that follows the
    /// UI scale and names no <see cref="Canvas.MinLayoutSize"/> of its own grows no further. Every scene load sets it
    /// back to zero (no limit); a part left at zero or below is no limit either.
    /// </summary>
    public Vector2 MinimumLayoutSize
    {
        get => minimumLayoutSize;
        set => minimumLayoutSize = new Vector2(float.IsFinite(value.X) ? Math.Max(0f, value.X) : 0f, float.IsFinite(value.Y) ? Math.Max(0f, value.Y) : 0f);
    }

    /// <summary>
    /// How much larger than designed the root canvases that <see cref="Canvas.FollowsUiScale"/> draw their widgets
    /// (0.25..4; NaN counts as 1). Such a canvas lays out in a rectangle that much smaller and is drawn that much
    /// larger, so its widgets keep to the window's edges. Other canvases keep fitting the window.
    /// </summary>
    public float UiScale
    {
        get => uiScale;
        set => uiScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.25f, 4f);
    }

    private bool MatchesWidth => MatchesWidthFor(minimumCanvasWidth);

    private bool MatchesWidthFor(float leastWidth) => leastWidth > 0f && windowSize.X / windowSize.Y * ReferenceResolution.Y < leastWidth;

    /// <summary>Window pixels per reference unit.</summary>
    public float ScaleFactor => MatchesWidth ? windowSize.X / minimumCanvasWidth : windowSize.Y / ReferenceResolution.Y;

    /// <summary>
    /// A root canvas's size in reference units: 1080 high and as wide as the window's aspect; or, on a window
    /// narrower than <see cref="MinimumCanvasWidth"/> allows, that wide and as high as the aspect.
    /// </summary>
    public Vector2 CanvasSize => CanvasSizeFor(minimumCanvasWidth);

    private Vector2 CanvasSizeFor(float leastWidth) => MatchesWidthFor(leastWidth)
        ? new Vector2(leastWidth, windowSize.Y * leastWidth / windowSize.X)
        : new Vector2(windowSize.X / windowSize.Y * ReferenceResolution.Y, ReferenceResolution.Y);

    public RectangleF CanvasRect => new(0f, 0f, CanvasSize.X, CanvasSize.Y);

    public Vector2 CanvasToWindow(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    public RectangleF CanvasToWindow(RectangleF canvasRect)
    {
        var scale = ScaleFactor;
        return new RectangleF(canvasRect.X * scale, canvasRect.Y * scale, canvasRect.Width * scale, canvasRect.Height * scale);
    }

    public Vector2 WindowToCanvas(Vector2 windowPixel) => windowPixel / ScaleFactor;

    /// <summary>The size a root canvas lays its widgets out in: <see cref="CanvasSize"/>, less the UI scale where it follows it.</summary>
    public Vector2 LayoutSizeOf(Canvas root) => CanvasSize / ScaleOf(root);

    /// <summary>
    /// How much larger than designed a root canvas draws: 1, or for one that follows the UI scale that scale, grown
    /// no further than keeps its layout at its <see cref="Canvas.MinLayoutSize"/>, or the scene's
    /// <see cref="MinimumLayoutSize"/> where it names none (it never shrinks for want of room).
    /// </summary>
    public float ScaleOf(Canvas root)
    {
        if (!root.FollowsUiScale) return 1f;
        return ScaleFor(root.MinLayoutSize == Vector2.Zero ? minimumLayoutSize : root.MinLayoutSize, minimumCanvasWidth);
    }

    /// <summary>
    /// The scale a canvas that follows the UI scale and needs <paramref name="room"/> would draw at in this window,
    /// in a scene whose <see cref="MinimumCanvasWidth"/> is <paramref name="leastCanvasWidth"/>: what another
    /// screen will get, for a settings screen to say.
    /// </summary>
    public float ScaleFor(Vector2 room, float leastCanvasWidth)
    {
        var size = CanvasSizeFor(leastCanvasWidth);
        var most = MathF.Min(room.X > 0f ? size.X / room.X : float.MaxValue, room.Y > 0f ? size.Y / room.Y : float.MaxValue);
        return MathF.Min(uiScale, MathF.Max(1f, most));
    }

    /// <summary>The layout size of the root canvas <paramref name="widget"/> hangs under (<see cref="CanvasSize"/> for none).</summary>
    public Vector2 LayoutSizeAt(Widget widget) => RootOf(widget) is { } root ? LayoutSizeOf(root) : CanvasSize;

    /// <summary>Window pixels per layout unit of <paramref name="widget"/>: <see cref="ScaleFactor"/>, times the UI scale under a canvas that follows it.</summary>
    public float PixelsPerUnitOf(Widget widget) =>
        uiScale != 1f && RootOf(widget) is { FollowsUiScale: true } root ? ScaleFactor * ScaleOf(root) : ScaleFactor;

    /// <summary>A rectangle laid out under <paramref name="widget"/>'s root canvas, in the canvas units every root shares.</summary>
    internal RectangleF ToSharedUnits(RectangleF layoutRect, Widget widget) =>
        RootOf(widget) is { FollowsUiScale: true } root ? Scaled(layoutRect, ScaleOf(root)) : layoutRect;

    internal RectangleF LayoutRectOf(Canvas root)
    {
        var size = LayoutSizeOf(root);
        return new RectangleF(0f, 0f, size.X, size.Y);
    }

    private static Canvas? RootOf(Widget widget)
    {
        Canvas? root = null;
        for (var t = widget.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas) root = canvas;
        return root;
    }

    private static RectangleF Scaled(RectangleF rect, float scale) => new(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);

    /// <summary>The pointer was over a widget that takes it at the last dispatch (driving controls ignore it then).</summary>
    public bool IsPointerOverWidget { get; private set; }

    /// <summary>The interactable button or scroll bar under the pointer at the last dispatch, or null.</summary>
    public Widget? Hovered => hovered;

    /// <summary>Counts presses dispatched from the pointer; with <see cref="LastPressed"/> lets a harness see a press land.</summary>
    public long PressCount { get; private set; }

    public Button? LastPressed { get; private set; }

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the active, enabled widgets of every root
    /// canvas in draw order, and <paramref name="rects"/>, when given, with their rectangles in
    /// reference units at the same indices. Allocates nothing once the lists have grown.
    /// </summary>
    public void CollectDrawList(List<Widget> into, List<RectangleF>? rects = null)
    {
        into.Clear();
        rects?.Clear();
        // Room for every widget of the scene, grown in the first frame after a load rather than when a dialog opens.
        into.EnsureCapacity(widgetsInScene);
        rects?.EnsureCapacity(widgetsInScene);
        SortCanvases();
        foreach (var canvas in canvases)
            if (canvas.IsRoot) Collect(canvas.Transform, canvas, LayoutRectOf(canvas), ScaleOf(canvas), into, rects);
    }

    /// <summary>The top-most widget taking the pointer at a window pixel, or null.</summary>
    public Widget? HitTest(Vector2 windowPixel)
    {
        CollectDrawList(drawn, drawnRects);
        return TopMost(WindowToCanvas(windowPixel));
    }

    /// <summary>The button or scroll bar a pointer at this window pixel would reach (interactable or not), or null.</summary>
    public Widget? TargetAt(Vector2 windowPixel) => HitTest(windowPixel) is { } hit ? TargetOf(hit) : null;

    /// <summary>Called once a scene is built with the number of widgets in it, shown or not.</summary>
    internal void ReserveFor(int widgets) => widgetsInScene = widgets;

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal ButtonLook LookOf(Button button)
    {
        if (!button.Interactable || !CanvasGroup.IsInteractable(button)) return ButtonLook.Disabled;
        if (button.IsFocused) return pressTarget == button ? ButtonLook.Pressed : ButtonLook.Hover;
        if (hovered != button) return ButtonLook.Normal;
        if (pressTarget == button) return ButtonLook.Pressed;
        return pressTarget is null ? ButtonLook.Hover : ButtonLook.Normal;
    }

    /// <summary>
    /// Step 5 of a frame: every press and release since the last frame in order, each where it happened, then
    /// hover and drag from where the pointer is now. A tap that went down and up between two frames presses.
    /// </summary>
    internal void DispatchPointer()
    {
        var input = World.Input;
        // Listeners may change the tree or hit-test, so every event hit-tests afresh.
        for (var i = 0; i < input.PointerEventCount; i++)
        {
            var pointerEvent = input.PointerEventAt(i);
            var at = WindowToCanvas(pointerEvent.Position);
            UpdateHover(at);
            if (pointerEvent.Kind == PointerEventKind.Press) BeginPress(at);
            else EndPress(at);
        }

        var point = WindowToCanvas(input.Pointer);
        UpdateHover(point);
        if (!input.PointerHeld) pressTarget = null;
        else if (input.PointerEventCount == 0) (pressTarget as ScrollBar)?.Drag(point);
    }

    private void UpdateHover(Vector2 point)
    {
        CollectDrawList(drawn, drawnRects);
        var hit = TopMost(point);
        IsPointerOverWidget = hit is not null;
        var target = hit is null ? null : TargetOf(hit);
        hovered = target is not null && IsInteractable(target) ? target : null;
        if (pressTarget is not null && !IsInteractable(pressTarget)) pressTarget = null;
    }

    private void BeginPress(Vector2 point)
    {
        pressTarget = hovered;
        (pressTarget as ScrollBar)?.BeginDrag(point);
    }

    private void EndPress(Vector2 point)
    {
        var released = pressTarget;
        pressTarget = null;
        if (released is ScrollBar bar) bar.Drag(point);
        else if (released is Button button && button == hovered) Dispatch(button);
    }

    /// <summary>Step 5 of a frame, after the pointer: keyboard and pad focus.</summary>
    internal void DispatchKeys() => Focus.Dispatch();

    /// <summary>This frame's widgets and rectangles after <see cref="CollectCurrent"/>.</summary>
    internal List<Widget> Drawn => drawn;

    internal List<RectangleF> DrawnRects => drawnRects;

    internal void CollectCurrent() => CollectDrawList(drawn, drawnRects);

    /// <summary>The button or scroll bar a pointer at this canvas point reaches, on the lists last collected.</summary>
    internal Widget? TargetAtCanvas(Vector2 canvasPoint) => TopMost(canvasPoint) is { } hit ? TargetOf(hit) : null;

    internal void Dispatch(Button button)
    {
        PressCount++;
        LastPressed = button;
        Log.Debug(button.PressLine());
        button.OnPress.InvokeGuarded();
    }

    /// <summary>Lays out in the root's own units; lists rectangles times <paramref name="scale"/>, in the units all roots share.</summary>
    private static void Collect(Transform node, Canvas root, RectangleF parentRect, float scale, List<Widget> into, List<RectangleF>? rects)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInScene) return;
        var childRect = parentRect;
        var first = true;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget widget || widget.IsDestroyed) continue;
            var rect = widget == root ? parentRect : widget.Layout(parentRect);
            if (first) childRect = rect;
            first = false;
            if (!widget.Enabled) continue;
            into.Add(widget);
            rects?.Add(scale == 1f ? rect : Scaled(rect, scale));
        }
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), root, childRect, scale, into, rects);
    }

    // Stable insertion sort: the list is almost always sorted already, and List.Sort would not keep creation order.
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(canvases[j], item))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.CreationOrder > b.CreationOrder);

    private Widget? TopMost(Vector2 canvasPoint)
    {
        for (var i = drawn.Count - 1; i >= 0; i--)
        {
            var widget = drawn[i];
            if (TakesPointer(widget) && drawnRects[i].Contains(canvasPoint.X, canvasPoint.Y) && CanvasGroup.CanBlockPointer(widget))
                return widget;
        }
        return null;
    }

    private static bool TakesPointer(Widget widget) => widget switch
    {
        Image image => image.RaycastTarget,
        RawImage raw => raw.RaycastTarget,
        Button or ScrollBar => true,
        _ => false,
    };

    private static Widget? TargetOf(Widget hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Button or ScrollBar && components[i] is { Enabled: true, IsDestroyed: false })
                    return (Widget)components[i];
            if (t.SceneObject.GetComponent<Canvas>() is not null) return null;
        }
        return null;
    }

    private static bool IsInteractable(Widget target) => target.IsActiveAndEnabled && target switch
    {
        Button button => button.Interactable,
        ScrollBar bar => bar.Interactable,
        _ => false,
    } && CanvasGroup.IsInteractable(target);
}
