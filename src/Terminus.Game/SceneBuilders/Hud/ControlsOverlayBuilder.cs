/*
 * Builds the controls list once, on a panel that starts inactive, and returns the ControlsOverlay
 * that holds that panel. Build fills the card from the top: headings, a row for each InputAction,
 * then two rows for inputs that are given directly. Row places a line and its caption, and Build
 * adds the key and pad glyphs at fixed columns. The headings repeat those columns as numbers of
 * their own, so both must move together.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Engine.Ui;
using Terminus.Game.Controls;
using Terminus.Game.Hud;

namespace Terminus.Game.SceneBuilders.Hud;

/// <summary>The controls overlay every screen after the splash has: each action, its two keys and its pad input.</summary>
public static class ControlsOverlayBuilder
{
    /// <summary>
    /// Rows step down from here by RowHeight. The close button's top is at 1000 - 24 - 84 = 892, so
    /// 13 rows fit (184 + 13 * 54 = 886), two of them the fixed ones.
    /// </summary>
    private const float RowTop = 184f;
    private const float RowHeight = 54f;
    private const float Glyph = 46f;

    public static ControlsOverlay Build()
    {
        var canvas = UiKit.Canvas("Controls overlay", 30, room: UiKit.DialogRoom);
        // On the canvas object rather than the panel, so hiding the list does not deactivate the
        // component.
        var overlay = canvas.SceneObject.AddComponent<ControlsOverlay>();
        var panel = UiKit.Layer(canvas.Transform, "Controls list", active: false);
        overlay.panel = panel;
        UiKit.Backdrop(panel.Transform);
        var card = UiKit.Card(panel.Transform, "Card", UiKit.Centre, Vector2.Zero, new Vector2(1120, 1000)).Transform;
        UiKit.Text(card, "Title", "CONTROLS", Theme.TitleSize, UiKit.Top, new Vector2(0, 26), new Vector2(800, 80), Theme.Accent, bold: true);
        UiKit.Text(card, "Where to change", "Keys and pad buttons can be changed in Settings, Controls.", Theme.SmallSize - 4f, UiKit.Top,
            new Vector2(0, 100), new Vector2(1040, 36), Theme.TextMuted);
        // Midway between the two key columns: (560 + 730) / 2 = 645.
        Heading(card, "KEYS", 645f);
        Heading(card, "PAD", 960f);

        var actions = Enum.GetValues<InputAction>();
        for (var i = 0; i < actions.Length; i++)
        {
            var row = Row(card, i, BindingNames.Of(actions[i]));
            KeyHints.Glyph(row, "First key", actions[i], UiKit.Left, UiKit.Centre, new Vector2(560, 0), Glyph, HintForm.FirstKey);
            KeyHints.Glyph(row, "Second key", actions[i], UiKit.Left, UiKit.Centre, new Vector2(730, 0), Glyph, HintForm.SecondKey);
            KeyHints.Glyph(row, "Pad", actions[i], UiKit.Left, UiKit.Centre, new Vector2(960, 0), Glyph, HintForm.Pad);
        }
        // No InputAction stands for this row, so the glyphs get null and the key or pad input
        // itself.
        var list = Row(card, actions.Length, "Controls (this list)");
        KeyHints.Glyph(list, "First key", null, UiKit.Left, UiKit.Centre, new Vector2(560, 0), Glyph, HintForm.FirstKey, key: ControlsOverlay.ToggleKey);
        KeyHints.Glyph(list, "Pad", null, UiKit.Left, UiKit.Centre, new Vector2(960, 0), Glyph, HintForm.Pad, pad: PadInput.Back);
        var screen = Row(card, actions.Length + 1, "Full screen");
        KeyHints.Glyph(screen, "First key", null, UiKit.Left, UiKit.Centre, new Vector2(560, 0), Glyph, HintForm.FirstKey, key: Key.F11);

        var close = UiKit.Button(card, "Close controls", "CLOSE", UiKit.Bottom, new Vector2(0, -24), new Vector2(360, 84), Theme.Neutral, overlay.Close, Theme.BodySize);
        close.IsCancel = true;
        return overlay;
    }

    /// <summary>
    /// The box is 200 wide and starts 100 left of x, which puts its middle on the column.
    /// </summary>
    private static void Heading(Transform card, string text, float x) =>
        UiKit.Text(card, text, text, Theme.SmallSize - 4f, UiKit.TopLeft, new Vector2(x - 100f, RowTop - 42f), new Vector2(200, 34), Theme.TextMuted, bold: true);

    private static Transform Row(Transform card, int index, string caption)
    {
        var row = new SceneObject($"Row {caption}", card).AddComponent<Widget>();
        // As wide as the card and flush with its left edge, so an offset in a row equals one on
        // the card.
        row.AnchorAt(UiKit.TopLeft, new Vector2(0, RowTop + index * RowHeight), new Vector2(1120, RowHeight));
        UiKit.Text(row.Transform, "Action", caption, Theme.SmallSize, UiKit.Left, new Vector2(60, 0), new Vector2(420, RowHeight), Theme.Text, TextAlignment.Left, bold: true);
        return row.Transform;
    }
}
