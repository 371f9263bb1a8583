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
    /// The view's arrangement: a compact one (a large UI scale in a small window) has no row wide enough, so the
    /// reminders wait; the controls list (F1) still shows every key.
    /// </summary>
    public SceneBuilders.Hud.CompactPlacement? layout;

    /// <summary>What holds the cards.</summary>
    public SceneObject? cards;

    /// <summary>The cards in a row, left to right, each with the bits of the actions that retire it.</summary>
    public Widget[] rows = [];
    public int[] rowActions = [];

    /// <summary>Between two cards; those left close up and stay centred.</summary>
    public float gap;

    private int used;

    public static int Bit(InputAction action) => 1 << (int)action;

    protected override void FirstFrame()
    {
        used = Prefs.GetInt(UsedKey, 0);
        if (PlayChoices.Mode != PlayMode.Career || PlayChoices.LevelIndex(PlayMode.Career) != 0) SceneObject.SetActive(false);
        else ShowRows();
    }

    protected override void EveryFrame()
    {
        var waiting = objective.Exists() && objective.ActiveInScene || layout.Exists() && layout.IsCompact;
        if (cards is not null && cards.ActiveSelf == waiting) cards.SetActive(!waiting);
        var now = used | UsedThisFrame();
        if (now == used) return;
        used = now;
        Prefs.SetInt(UsedKey, used);
        ShowRows();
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
        var x = (RowWidth() - width) / 2f;
        foreach (var card in rows)
        {
            if (!card.SceneObject.ActiveSelf) continue;
            card.AnchoredPosition = new System.Numerics.Vector2(x, card.AnchoredPosition.Y);
            x += card.Size.X + gap;
        }
    }

    private float RowWidth()
    {
        var width = -gap;
        foreach (var card in rows) width += card.Size.X + gap;
        return width;
    }
}
