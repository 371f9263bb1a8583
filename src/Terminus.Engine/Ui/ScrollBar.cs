using System.Drawing;
using System.Numerics;

namespace Terminus.Engine.Ui;

/// <summary>
/// A bar with a handle the pointer drags. <see cref="Value"/> 0..1 places the handle from the start
/// end of <see cref="Direction"/> to the other end; <see cref="HandleSize"/> is the handle's share of the bar
/// (named apart from the layout <see cref="Widget.Size"/>).
/// Pressing the track away from the handle jumps the handle's centre to the pointer, then drags.
/// </summary>
public sealed class ScrollBar : Widget
{
    private float value;
    private float size = 0.2f;
    private ScrollDirection direction;
    private Widget? handle;
    private ValueChangedEvent? onValueChanged;
    private float grabOffset;

    public bool Interactable { get; set; } = true;

    /// <summary>0..1 (clamped, NaN counts as 0); a change calls <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => SetValue(value, guarded: false);
    }

    /// <summary>The handle's length as a share of the bar, 0..1 (clamped).</summary>
    public float HandleSize
    {
        get => size;
        set
        {
            size = UiMath.Clamp01(value);
            PlaceHandle();
        }
    }

    public ScrollDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            PlaceHandle();
        }
    }

    /// <summary>
    /// A widget on a child object of the bar whose anchors the bar sets to the handle's place
    /// (its size and position are zeroed so it fills that place).
    /// </summary>
    public Widget? Handle
    {
        get => handle;
        set
        {
            handle = value;
            PlaceHandle();
        }
    }

    /// <summary>Listeners told the new value; a copy made from a template starts with the template's listeners.</summary>
    public ValueChangedEvent OnValueChanged => onValueChanged is not null && onValueChanged.Owner == this
        ? onValueChanged
        : onValueChanged = new ValueChangedEvent(this, onValueChanged);

    /// <summary>Sets the value without calling the listeners (to mirror a value changed elsewhere).</summary>
    public void SetValueWithoutNotify(float newValue)
    {
        value = UiMath.Clamp01(newValue);
        PlaceHandle();
    }

    private void SetValue(float newValue, bool guarded)
    {
        newValue = UiMath.Clamp01(newValue);
        if (newValue == value) return;
        value = newValue;
        PlaceHandle();
        if (onValueChanged is null) return;
        if (guarded) OnValueChanged.InvokeGuarded(value);
        else OnValueChanged.Invoke(value);
    }

    private float Travel => 1f - size;

    private void PlaceHandle()
    {
        if (handle is null) return;
        var start = value * Travel;
        var end = start + size;
        (handle.AnchorMin, handle.AnchorMax) = direction switch
        {
            ScrollDirection.LeftToRight => (new Vector2(start, 0f), new Vector2(end, 1f)),
            ScrollDirection.RightToLeft => (new Vector2(1f - end, 0f), new Vector2(1f - start, 1f)),
            ScrollDirection.TopToBottom => (new Vector2(0f, start), new Vector2(1f, end)),
            _ => (new Vector2(0f, 1f - end), new Vector2(1f, 1f - start)),
        };
        handle.Size = Vector2.Zero;
        handle.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Where a canvas point lies along the bar, 0 at the start end of the direction, 1 at the other.</summary>
    private float AlongBar(Vector2 canvasPoint, RectangleF bar) => direction switch
    {
        ScrollDirection.LeftToRight => Ratio(canvasPoint.X - bar.Left, bar.Width),
        ScrollDirection.RightToLeft => Ratio(bar.Right - canvasPoint.X, bar.Width),
        ScrollDirection.TopToBottom => Ratio(canvasPoint.Y - bar.Top, bar.Height),
        _ => Ratio(bar.Bottom - canvasPoint.Y, bar.Height),
    };

    private static float Ratio(float part, float whole) => whole > 0f ? part / whole : 0f;

    internal void BeginDrag(Vector2 canvasPoint)
    {
        var along = AlongBar(canvasPoint, RectInCanvas);
        var start = value * Travel;
        grabOffset = along >= start && along <= start + size ? along - start : size * 0.5f;
        Drag(canvasPoint);
    }

    internal void Drag(Vector2 canvasPoint)
    {
        // A handle as long as the bar has nowhere to go.
        if (Travel <= 1e-6f) return;
        var start = AlongBar(canvasPoint, RectInCanvas) - grabOffset;
        SetValue(start / Travel, guarded: true);
    }
}
