/*
 * Lays out the key-binding table and the prompt that waits for a new input. Prompt builds the
 * hidden overlay with its KeyCapture, and Fill takes that capture, so Prompt has to run first.
 * Fill links table and capture to each other, then makes one row per InputAction whose cells ask
 * the table for a new key or pad input. The labels go into arrays indexed by the action's number,
 * through which the table can rewrite them.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Controls;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders.SettingsSections;

/// <summary>Every action's two keys and pad input as buttons that ask for a new one, a line on what moved, and a reset.</summary>
internal static class ControlsSection
{
    /// <summary>
    /// Clears the headers, which start at 4 and are 32 high, so end at 36.
    /// </summary>
    private const float RowTop = 40f;
    private const float RowPitch = 46f;
    private const float CellHeight = 42f;
    private const float CellSize = 24f;
    /// <summary>
    /// Left edge and width of the first key, second key and pad columns, with 6 between neighbours:
    /// 194 + 118 = 312, and the next starts at 318. The headers are placed from these too.
    /// </summary>
    private static readonly (float X, float Width)[] Cells = [(194f, 118f), (318f, 118f), (442f, 122f)];

    public static BindingsTable Fill(Transform section, KeyCapture capture)
    {
        var table = section.SceneObject.AddComponent<BindingsTable>();
        table.capture = capture;
        capture.table = table;
        Header(section, "Action header", "ACTION", 20f, 168f, TextAlignment.Left);
        // Spans both key columns: 318 + 118 - 194 = 242 wide.
        Header(section, "Keys header", "KEYS", Cells[0].X, Cells[1].X + Cells[1].Width - Cells[0].X, TextAlignment.Center);
        Header(section, "Pad header", "PAD", Cells[2].X, Cells[2].Width, TextAlignment.Center);

        // The numeric value of an action is both its array index and its row. The values must
        // therefore run from 0 without gaps; a skipped number would write past the end of the
        // arrays.
        var actions = Enum.GetValues<InputAction>();
        table.firstKeys = new Label[actions.Length];
        table.secondKeys = new Label[actions.Length];
        table.pads = new Label[actions.Length];
        foreach (var action in actions)
        {
            var y = RowTop + (int)action * RowPitch;
            UiKit.Text(section, $"{action} name", BindingNames.Of(action), CellSize, UiKit.TopLeft, new Vector2(20f, y), new Vector2(172f, CellHeight),
                Theme.Text, TextAlignment.Left);
            // The column number and the key slot happen to match: slot 0 in column 0, slot 1 in
            // column 1. Each pass of the loop has its own action, so every button asks for its own
            // row.
            table.firstKeys[(int)action] = Cell(section, $"{action} key 1", 0, y, () => table.AskKey(action, 0));
            table.secondKeys[(int)action] = Cell(section, $"{action} key 2", 1, y, () => table.AskKey(action, 1));
            table.pads[(int)action] = Cell(section, $"{action} pad", 2, y, () => table.AskPad(action));
        }

        // First free height under the rows, so the status line and reset button move down by 46
        // with each new action.
        var below = RowTop + actions.Length * RowPitch;
        table.status = UiKit.Text(section, "Bindings status", "", CellSize - 2f, UiKit.Top, new Vector2(0f, below), new Vector2(540f, 52f), Theme.Accent);
        UiKit.Button(section, "Reset controls", "RESET TO DEFAULTS", UiKit.Top, new Vector2(0f, below + 54f), new Vector2(380f, 56f), Theme.Neutral,
            table.ResetToDefaults, CellSize);
        return table;
    }

    /// <summary>The "press a key" prompt over the whole dialog; Escape or its button cancels.</summary>
    public static KeyCapture Prompt(Transform screen)
    {
        var layer = UiKit.Layer(screen, "Key prompt", active: false);
        UiKit.Backdrop(layer.Transform);
        var card = UiKit.Card(layer.Transform, "Card", UiKit.Centre, Vector2.Zero, new Vector2(540f, 320f)).Transform;
        var capture = layer.AddComponent<KeyCapture>();
        capture.prompt = UiKit.Text(card, "Prompt", "", Theme.BodySize, UiKit.Top, new Vector2(0f, 40f), new Vector2(480f, 130f), Theme.Text, bold: true);
        var cancel = UiKit.Button(card, "Cancel capture", "CANCEL (ESC)", UiKit.Bottom, new Vector2(0f, -36f), new Vector2(360f, 90f), Theme.Neutral,
            capture.Cancel, Theme.BodySize - 4f);
        cancel.IsCancel = true;
        // Not a focus stop: with nothing to focus, Enter and the arrows can be bound.
        cancel.Focusable = false;
        return capture;
    }

    private static void Header(Transform section, string name, string text, float x, float width, TextAlignment alignment) =>
        UiKit.Text(section, name, text, CellSize - 4f, UiKit.TopLeft, new Vector2(x, 4f), new Vector2(width, 32f), Theme.TextMuted, alignment, bold: true);

    /// <summary>
    /// Returns the label inside the button rather than the button, because the text is what changes
    /// when a binding does. The dash stands until then.
    /// </summary>
    private static Label Cell(Transform section, string name, int column, float y, Action press)
    {
        var (x, width) = Cells[column];
        var button = UiKit.Button(section, name, "-", UiKit.TopLeft, new Vector2(x, y), new Vector2(width, CellHeight), Theme.PanelSoft, press, CellSize);
        // Inactive objects must be included, as the settings dialog is built hidden.
        return button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;
    }
}
