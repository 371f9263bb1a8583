/*
 * Lays out the sections of the settings dialog and the rows inside them. A caller makes a hidden
 * section, then adds pickers, sliders and notes by row number, which RowY turns into a height.
 * Picker and Slider each put a component on a holder object, give it the caller's read and write
 * delegates, and wire the two arrow buttons to its methods. The controls are placed from the right
 * edge inwards and the caption from the left, so the widths have to add up to no more than the
 * card's.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders.SettingsSections;

/// <summary>The rows of a settings section: a caption on the left, a picker or a slider on the right.</summary>
internal static class SettingRows
{
    public const float Pitch = 88f;
    public const float CaptionSize = 26f;
    private const float Edge = 24f;
    private const float ArrowSize = 64f;
    private const float FieldWidth = 196f;
    private const float Gap = 6f;

    /// <summary>A section of the dialog: the card's width, below the tabs, above the close button.</summary>
    public static SceneObject Section(Transform card, string name, float top, float height)
    {
        // Heights count downwards from the card's top. The anchors span the card's full width at
        // that edge, so a width of 0 means "as wide as the card", while the height is fixed. The
        // section starts hidden, since the dialog shows one at a time.
        var section = new SceneObject(name, card);
        var area = section.AddComponent<Widget>();
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = new Vector2(1f, 0f);
        area.Pivot = new Vector2(0.5f, 0f);
        area.AnchoredPosition = new Vector2(0f, top);
        area.Size = new Vector2(0f, height);
        section.SetActive(false);
        return section;
    }

    /// <summary>
    /// Row 0 starts at 8 and row 4 at 8 + 4 * 88 = 360, which is where the sections with four rows
    /// put their note.
    /// </summary>
    public static float RowY(int row) => 8f + row * Pitch;

    /// <summary>
    /// The default width just fits beside a control: the caption ends at 24 + 190 = 214, and in a
    /// 580-wide card the left arrow begins at 580 - 296 - 64 = 220. A wider caption suits only a
    /// row without controls.
    /// </summary>
    public static Label Caption(Transform section, string text, float y, float width = 190f) =>
        UiKit.Text(section, text + " caption", text, CaptionSize, UiKit.TopLeft, new Vector2(Edge, y), new Vector2(width, 76f), Theme.TextMuted,
            TextAlignment.Left, bold: true);

    /// <summary>"&lt; value &gt;" for a setting of a few values; <paramref name="step"/> gets -1 or +1.</summary>
    public static SettingPicker Picker(Transform section, string name, string caption, int row, Func<string> show, Action<int> step)
    {
        var y = RowY(row);
        Caption(section, caption, y);
        var holder = new SceneObject(name, section);
        // The holder covers the whole section, so its children can use the same heights and edges
        // as the caption, which sits directly in the section.
        holder.AddComponent<Widget>().Stretch();
        var picker = holder.AddComponent<SettingPicker>();
        picker.show = show;
        picker.step = step;
        var h = holder.Transform;
        Arrow(h, name + " previous", "<", PreviousX, y, picker.Previous);
        picker.valueText = Field(h, name + " value", y);
        Arrow(h, name + " next", ">", -Edge, y, picker.Next);
        return picker;
    }

    /// <summary>A level from <paramref name="min"/> to <paramref name="max"/> as a bar with − and + buttons.</summary>
    public static SettingSlider Slider(Transform section, string name, string caption, int row, float min, float max, float step,
        Func<float> read, Action<float> write)
    {
        var y = RowY(row);
        Caption(section, caption, y);
        var holder = new SceneObject(name, section);
        holder.AddComponent<Widget>().Stretch();
        var slider = holder.AddComponent<SettingSlider>();
        (slider.min, slider.max, slider.step, slider.read, slider.write) = (min, max, step, read, write);
        var h = holder.Transform;
        Arrow(h, name + " lower", "-", PreviousX, y, slider.Lower);

        var barObject = new SceneObject(name + " bar", h);
        var bar = barObject.AddComponent<ScrollBar>();
        // The bar takes the same place and size as a picker's value field, so the two kinds of row
        // line up.
        bar.AnchorAt(UiKit.TopRight, new Vector2(-Edge - ArrowSize - Gap, y + 6f), new Vector2(FieldWidth, ArrowSize));
        bar.Direction = ScrollDirection.LeftToRight;
        bar.HandleSize = 0.1f;
        // Later children are drawn over earlier ones, so the order is track, fill, knob and then
        // the value text, which stays readable on top.
        UiKit.Panel(barObject.Transform, "Track", UiKit.Centre, Vector2.Zero, Vector2.Zero, Theme.PanelSoft).Stretch();
        var fill = UiKit.Panel(barObject.Transform, "Fill", UiKit.Centre, Vector2.Zero, Vector2.Zero, Theme.Info);
        fill.Stretch(6f);
        fill.FillMethod = FillMethod.Horizontal;
        var handle = new SceneObject("Handle", barObject.Transform).AddComponent<Widget>();
        UiKit.Panel(handle.Transform, "Knob", UiKit.Centre, Vector2.Zero, Vector2.Zero, Theme.Accent).Stretch(4f);
        bar.Handle = handle;
        slider.bar = bar;
        slider.fill = fill;
        slider.valueText = UiKit.Text(barObject.Transform, "Value", "", CaptionSize, UiKit.Centre, Vector2.Zero, Vector2.Zero, Theme.Text, bold: true);
        slider.valueText.Stretch();

        Arrow(h, name + " raise", "+", -Edge, y, slider.Raise);
        return slider;
    }

    /// <summary>A note across the section in small muted text.</summary>
    public static Label Note(Transform section, string name, string text, float y, float height = 80f) =>
        UiKit.Text(section, name, text, CaptionSize - 4f, UiKit.Top, new Vector2(0f, y), new Vector2(532f, height), Theme.TextMuted);

    /// <summary>
    /// Right edge of the left-hand arrow, measured back from the section's right side past the
    /// other arrow and the field: -24 - 64 - 6 - 196 - 6 = -296.
    /// </summary>
    private const float PreviousX = -Edge - ArrowSize - Gap - FieldWidth - Gap;

    /// <summary>
    /// The 6 added to the height centres a 64-tall control on the 76-tall caption: (76 - 64) / 2 =
    /// 6. The field and the slider's bar use the same offset.
    /// </summary>
    private static Button Arrow(Transform holder, string name, string caption, float x, float y, Action press) =>
        UiKit.Button(holder, name, caption, UiKit.TopRight, new Vector2(x, y + 6f), new Vector2(ArrowSize, ArrowSize), Theme.Neutral, press, Theme.BodySize);

    private static Label Field(Transform holder, string name, float y)
    {
        var field = UiKit.Panel(holder, name, UiKit.TopRight, new Vector2(-Edge - ArrowSize - Gap, y + 6f), new Vector2(FieldWidth, ArrowSize), Theme.PanelSoft);
        var text = UiKit.Text(field.Transform, "Text", "", CaptionSize - 2f, UiKit.Centre, Vector2.Zero, Vector2.Zero, Theme.Text, bold: true);
        text.Stretch(4f);
        return text;
    }
}
