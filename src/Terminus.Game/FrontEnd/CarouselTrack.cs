using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// The scrolling list under a carousel: lays the items out in a row centred on the scroll bar's value, sizes
/// each by its transform scale (the carousel's highlight), and lets the pointer drag the row. A drag that
/// moves the row does not also press the item it started on.
/// </summary>
public sealed class CarouselTrack : Component
{
    private const float DragSlop = 12f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public ScrollBar? scrollbar;
    public Transform? content;
    public swipe? carousel;
    /// <summary>Distance between neighbouring items' centres, in canvas units.</summary>
    public float spacing = 420f;
    public Vector2 itemSize = new(360f, 440f);

    private bool dragging;
    private bool moved;
    private float dragStartX;
    private float dragStartValue;

    private int Count => content?.ChildCount ?? 0;

    /// <summary>The item nearest the carousel's remembered position.</summary>
    public int NearestItem => Count < 2 || carousel is null ? 0 : (int)MathF.Round(carousel.ScrollPosition * (Count - 1));

    /// <summary>Scrolls to the neighbouring item, as pressing that item's button would.</summary>
    public void Step(int direction)
    {
        if (content is null || carousel is null || Count < 2) return;
        var target = Math.Clamp(NearestItem + direction, 0, Count - 1);
        ScrollTo(target);
    }

    public void ScrollTo(int item)
    {
        if (content is null || carousel is null || item < 0 || item >= Count) return;
        var button = content.GetChild(item).SceneObject.GetComponent<Button>();
        if (button is not null) carousel.WhichBtnClicked(button);
    }

    protected override void EveryFrame()
    {
        var input = World.Input;
        var bar = scrollbar;
        if (bar is null || Count < 2) return;
        FollowFocus();
        var point = World.Ui.WindowToCanvas(input.Pointer);
        var own = GetComponent<Widget>();
        if (input.PointerPressed && own is not null && own.RectInCanvas.Contains(point.X, point.Y))
        {
            dragging = true;
            moved = false;
            dragStartX = point.X;
            dragStartValue = bar.Value;
        }
        if (dragging && input.PointerHeld)
        {
            var dx = point.X - dragStartX;
            if (!moved && MathF.Abs(dx) > DragSlop)
            {
                moved = true;
                SetItemsTakePointer(false);
            }
            if (moved) bar.Value = dragStartValue - dx / ((Count - 1) * spacing);
        }
        else if (!input.PointerHeld && dragging)
        {
            dragging = false;
            if (moved) SetItemsTakePointer(true);
        }
    }

    // Keys and the pad move the focus along the cards; the row brings the focused card to the middle.
    private void FollowFocus()
    {
        var focus = World.Ui.Focus;
        if (!focus.Visible || focus.Focused is not { } button || button.Transform.Parent != content || carousel is null) return;
        var index = content!.IndexOf(button.Transform);
        if (index != carousel.PressedItem || !carousel.IsScrollingToPressed && index != NearestItem) ScrollTo(index);
    }

    // Laid out as soon as the list shows, so its cards never show stacked for a frame.
    protected override void Activated() => LayOut();

    protected override void AfterEveryFrame() => LayOut();

    private void LayOut()
    {
        if (content is null || scrollbar is null) return;
        var n = Count;
        var offset = n < 2 ? 0f : scrollbar.Value * (n - 1);
        for (var i = 0; i < n; i++)
        {
            var item = content.GetChild(i);
            var scale = item.LocalScale;
            var place = new Vector2((i - offset) * spacing, 0f);
            var size = new Vector2(itemSize.X * scale.X, itemSize.Y * scale.Y);
            // An item is a button with its face image on the same object; both take the same place.
            item.SceneObject.GetComponent<Button>()?.AnchorAt(Centre, place, size);
            item.SceneObject.GetComponent<Image>()?.AnchorAt(Centre, place, size);
        }
    }

    // While the row is dragged the pointer passes through the items, so the release presses none of them.
    private void SetItemsTakePointer(bool take)
    {
        var group = content?.SceneObject.GetComponent<CanvasGroup>();
        if (group is not null) group.BlocksPointer = take;
    }
}
