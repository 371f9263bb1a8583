using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;
using Terminus.Game.Controls;
using Terminus.Game.State;

namespace Terminus.Game.Hud;

/// <summary>
/// The first career level's reminders of the bound keys (or pad inputs) for driving, braking, steering and the
/// camera, once the objective card has gone. Each card goes once the player has used its action, for good: what
/// was used is stored under <see cref="UsedKey"/> as one bit per <see cref="InputAction"/>.
/// </summary>
public sealed class ControlHints : Component
{
    public const string UsedKey = "control_hints_used";

    /// <summary>The cards are shown once this has gone (the level's objective).</summary>
    public SceneObject? objective;

    /// <summary>
    /// The view's arrangement. A compact one (a large UI scale in a small window) has no row wide enough: the cards
    /// stand in a column in the bottom-right corner, the widest lowest, where the pedals are for a pointer player; so
    /// they wait while the on-screen controls show.
    /// </summary>
    public SceneBuilders.Hud.CompactPlacement? layout;

    /// <summary>The on-screen driving buttons, whose corner a compact view's column takes.</summary>
    public OnScreenControls? onScreen;

    /// <summary>Between the column and the bottom-right corner of a compact view.</summary>
    public Vector2 columnMargin = new(20f, 30f);

    /// <summary>Between two cards of the column, which stays under the map.</summary>
    public float columnGap = 6f;

    /// <summary>What holds the cards.</summary>
    public SceneObject? cards;

    /// <summary>The cards in a row, left to right, each with the bits of the actions that retire it.</summary>
    public Widget[] rows = [];
    public int[] rowActions = [];

    /// <summary>Between two cards; those left close up and stay centred.</summary>
    public float gap;

    private int used;
    private bool arrangedCompact;
    private Vector2 rowPosition;
    private float rowHeight;
    private int[] widestFirst = [];

    public static int Bit(InputAction action) => 1 << (int)action;

    protected override void FirstFrame()
    {
        if (cards?.GetComponent<Widget>() is { } row) (rowPosition, rowHeight) = (row.AnchoredPosition, row.Size.Y);
        widestFirst = [.. Enumerable.Range(0, rows.Length).OrderByDescending(i => rows[i].Size.X)];
        arrangedCompact = IsCompact;
        used = Prefs.GetInt(UsedKey, 0);
        if (PlayChoices.Mode != PlayMode.Career || PlayChoices.LevelIndex(PlayMode.Career) != 0) SceneObject.SetActive(false);
        else ShowRows();
    }

    protected override void EveryFrame()
    {
        var compact = IsCompact;
        var waiting = objective.Exists() && objective.ActiveInScene || compact && OnScreenShown();
        if (cards is not null && cards.ActiveSelf == waiting) cards.SetActive(!waiting);
        var now = used | UsedThisFrame();
        if (now == used && compact == arrangedCompact) return;
        arrangedCompact = compact;
        if (now != used) Prefs.SetInt(UsedKey, now);
        used = now;
        ShowRows();
    }

    private bool IsCompact => layout.Exists() && layout.IsCompact;

    private bool OnScreenShown()
    {
        if (!onScreen.Exists()) return false;
        foreach (var layer in onScreen.controls)
            if (layer.Exists() && layer.ActiveSelf) return true;
        return false;
    }

    private int UsedThisFrame()
    {
        var bindings = ControlBindings.Current;
        var input = World.Input;
        var bits = 0;
        if (bindings.IsDown(input, InputAction.Throttle)) bits |= Bit(InputAction.Throttle);
        if (bindings.IsDown(input, InputAction.Brake)) bits |= Bit(InputAction.Brake);
        if (bindings.IsDown(input, InputAction.SteerLeft)) bits |= Bit(InputAction.SteerLeft);
        if (bindings.IsDown(input, InputAction.SteerRight)) bits |= Bit(InputAction.SteerRight);
        if (bindings.WasPressed(input, InputAction.Camera)) bits |= Bit(InputAction.Camera);
        return bits;
    }

    private void ShowRows()
    {
        var width = -gap;
        for (var i = 0; i < rows.Length; i++)
        {
            var show = (used & rowActions[i]) == 0;
            rows[i].SceneObject.SetActive(show);
            if (show) width += rows[i].Size.X + gap;
        }
        if (width < 0f)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (arrangedCompact) StackColumn();
        else LineUp(width);
    }

    // The designed row across the top; those left close up and stay centred.
    private void LineUp(float width)
    {
        var row = cards!.GetComponent<Widget>()!;
        row.AnchorAt(new Vector2(0.5f, 0f), rowPosition, new Vector2(RowWidth(), rowHeight));
        var x = (RowWidth() - width) / 2f;
        foreach (var card in rows)
        {
            if (!card.SceneObject.ActiveSelf) continue;
            card.AnchorAt(new Vector2(0f, 0.5f), new Vector2(x, 0f), card.Size);
            x += card.Size.X + gap;
        }
    }

    // A compact view's column, right-aligned from the bottom up, widest lowest: the narrow ones clear the middle cards.
    private void StackColumn()
    {
        var row = cards!.GetComponent<Widget>()!;
        var widest = 0f;
        var height = -columnGap;
        foreach (var card in rows)
        {
            if (!card.SceneObject.ActiveSelf) continue;
            widest = MathF.Max(widest, card.Size.X);
            height += card.Size.Y + columnGap;
        }
        row.AnchorAt(Vector2.One, -columnMargin, new Vector2(widest, height));
        var bottom = 0f;
        foreach (var i in widestFirst)
        {
            var card = rows[i];
            if (!card.SceneObject.ActiveSelf) continue;
            card.AnchorAt(Vector2.One, new Vector2(0f, -bottom), card.Size);
            bottom += card.Size.Y + columnGap;
        }
    }

    private float RowWidth()
    {
        var width = -gap;
        foreach (var card in rows) width += card.Size.X + gap;
        return width;
    }
}
