using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Controls;
using Terminus.Game.Hud;

namespace Terminus.Game.SceneBuilders.Hud;

/// <summary>Key caps and pad glyphs beside the things they work, and the rows of them under dialogs.</summary>
public static class KeyHints
{
    /// <summary>
    /// One hint in a row: an action's binding (or a fixed key and pad button) and what it does; with
    /// <paramref name="OnPress"/> it is also a button, for those who use the mouse.
    /// </summary>
    public readonly record struct Item(InputAction? Action, string Caption, Key Key = Key.None, PadInput Pad = PadInput.None, Action? OnPress = null);

    private const float RowGlyph = 52f;

    /// <summary>The controls overlay's own key and pad button, for a dialog's row; a click opens it too.</summary>
    public static readonly Item OverlayItem = new(null, "CONTROLS", ControlsOverlay.ToggleKey, PadInput.Back, OpenOverlay);

    /// <summary>The binding that pauses, on the lower right corner of <paramref name="button"/> (the pause button), as a part of it.</summary>
    public static BindingHint PauseGlyph(Transform button, InputAction pause) =>
        Glyph(button, "Pause key", pause, UiKit.TopLeft, UiKit.Centre, new Vector2(112, 110), 44f);

    /// <summary>The binding of <paramref name="action"/> on the right end of a wide button (revive, respawn), as a part of it; the caption moves over for it.</summary>
    public static BindingHint ButtonGlyph(Transform button, InputAction action)
    {
        const float room = 66f;
        if (button.Find("Caption")?.SceneObject.GetComponent<Label>() is { } caption)
        {
            caption.AnchoredPosition = new Vector2(-room / 2f, 0f);
            caption.Size = new Vector2(caption.Size.X - room, caption.Size.Y);
        }
        return Glyph(button, $"{action} key", action, UiKit.Right, UiKit.Right, new Vector2(-14, 0), 52f);
    }

    private const float ItemWidth = 340f;

    /// <summary>
    /// A glyph whose <paramref name="pivot"/> (of its own rectangle) sits at <paramref name="position"/> from the
    /// parent's <paramref name="anchor"/>: a glyph that widens for a long key name grows away from that point.
    /// It never takes the pointer.
    /// </summary>
    public static BindingHint Glyph(Transform parent, string name, InputAction? action, Vector2 anchor, Vector2 pivot, Vector2 position,
        float height, HintForm form = HintForm.LastDevice, Key key = Key.None, PadInput pad = PadInput.None)
    {
        var face = new SceneObject(name, parent).AddComponent<Image>();
        face.SetAnchors(anchor, anchor);
        face.Pivot = pivot;
        face.AnchoredPosition = position;
        face.Size = new Vector2(height, height);
        face.RaycastTarget = false;
        var hint = face.SceneObject.AddComponent<BindingHint>();
        (hint.action, hint.form, hint.fixedKey, hint.fixedPad, hint.height, hint.face) = (action, form, key, pad, height, face);
        hint.text = UiKit.Text(face.Transform, "Key", "", height * 0.5f, UiKit.Centre, Vector2.Zero, Vector2.Zero, bold: true);
        hint.text.Stretch();
        hint.marks = new Image[4];
        for (var i = 0; i < hint.marks.Length; i++)
        {
            var mark = UiKit.Panel(face.Transform, $"Mark {i}", UiKit.Centre, Vector2.Zero, Vector2.Zero, Color.White, BuiltInSprites.Circle);
            mark.RaycastTarget = false;
            hint.marks[i] = mark;
        }
        return hint;
    }

    /// <summary>A centred row of hints, each a glyph and its caption, with its middle at <paramref name="position"/> from the parent's centre.</summary>
    public static SceneObject Row(Transform parent, Vector2 position, params Item[] items)
    {
        var row = new SceneObject("Key hints", parent).AddComponent<Widget>();
        row.AnchorAt(UiKit.Centre, position, new Vector2(ItemWidth * items.Length, RowGlyph));
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var left = new Vector2(i * ItemWidth, 0f);
            if (item.OnPress is { } press)
                UiKit.Button(row.Transform, "Open " + item.Caption.ToLowerInvariant(), "", UiKit.Left, left, new Vector2(ItemWidth - 10f, RowGlyph + 16f), Theme.PanelSoft, press);
            // The glyph grows leftwards from the caption's start, so a long key name never runs into it.
            Glyph(row.Transform, $"{item.Caption} key", item.Action, UiKit.Left, UiKit.Right, left + new Vector2(110f, 0f), RowGlyph, key: item.Key, pad: item.Pad);
            UiKit.Text(row.Transform, item.Caption, item.Caption, Theme.SmallSize, UiKit.Left, left + new Vector2(124f, 0f), new Vector2(ItemWidth - 130f, RowGlyph),
                Theme.TextMuted, TextAlignment.Left, bold: true);
        }
        return row.SceneObject;
    }

    /// <summary>
    /// The first level's reminders: a row of cards across the top, under the map, each with its glyphs and what
    /// they do; they wait until <paramref name="objective"/> has gone. A compact view has them in a column where its pedals are.
    /// </summary>
    public static ControlHints Reminders(Transform canvas, SceneObject? objective)
    {
        var holder = UiKit.Layer(canvas, "Control hints");
        var hints = holder.AddComponent<ControlHints>();
        hints.objective = objective;
        hints.layout = DrivingHud.Compact(canvas);
        hints.onScreen = canvas.SceneObject.GetComponent<OnScreenControls>();
        var row = new SceneObject("Hint cards", holder.Transform).AddComponent<Widget>();
        hints.cards = row.SceneObject;
        (InputAction[] Actions, string Caption, float Width)[] cards =
        [
            ([InputAction.Throttle], "DRIVE", 240f),
            ([InputAction.Brake], "BRAKE / REVERSE", 370f),
            ([InputAction.SteerLeft, InputAction.SteerRight], "STEER", 290f),
            ([InputAction.Camera], "CAMERA VIEW", 330f),
        ];
        const float gap = 16f;
        var total = cards.Sum(c => c.Width) + gap * (cards.Length - 1);
        row.AnchorAt(UiKit.Top, new Vector2(0, DrivingHud.RemindersTop), new Vector2(total, 72));
        hints.rows = new Widget[cards.Length];
        hints.gap = gap;
        hints.rowActions = new int[cards.Length];
        var x = 0f;
        for (var i = 0; i < cards.Length; i++)
        {
            var (actions, caption, width) = cards[i];
            var card = UiKit.Panel(row.Transform, $"Hint {caption}", UiKit.Left, new Vector2(x, 0), new Vector2(width, 72), Theme.Panel);
            card.RaycastTarget = false;
            for (var a = 0; a < actions.Length; a++)
            {
                Glyph(card.Transform, $"{actions[a]} key", actions[a], UiKit.Left, UiKit.Left, new Vector2(10 + a * 64, 0), RowGlyph);
                hints.rowActions[i] |= ControlHints.Bit(actions[a]);
            }
            var textLeft = 24f + 64f * actions.Length;
            UiKit.Text(card.Transform, "Caption", caption, Theme.SmallSize - 2f, UiKit.Left, new Vector2(textLeft, 0), new Vector2(width - textLeft - 10f, 60),
                Theme.Text, TextAlignment.Left, bold: true);
            hints.rows[i] = card;
            x += width + gap;
        }
        return hints;
    }

    private static void OpenOverlay()
    {
        if (ControlsOverlay.instance.Exists()) ControlsOverlay.instance.Open();
    }
}
