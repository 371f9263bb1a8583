using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.SceneBuilders.Hud;

/// <summary>
/// Stacks the shown rows of a dialog downwards from <see cref="top"/>, so a row hidden for this level leaves
/// no gap, and fits the card's height to them. The rows are settled in the frame the dialog opens; after that
/// the layout holds until it closes, so a row hidden meanwhile (a reward offer taken) moves no button from
/// under the pointer.
/// </summary>
public sealed class RowStack : Component
{
    /// <summary>Top-anchored rows, in order; at most 32.</summary>
    public Widget[] rows = [];
    public float top;
    public float spacing;
    /// <summary>The card whose height follows the rows, or null to leave it as it is.</summary>
    public Widget? card;
    /// <summary>Room the card keeps under the last row, for what is anchored to its bottom.</summary>
    public float below;

    private int laidOut = -1;
    private bool settled;

    protected override void Activated()
    {
        settled = false;
        LayOut(Shown());
    }

    protected override void EveryFrame()
    {
        if (settled) return;
        var shown = Shown();
        if (shown != laidOut) LayOut(shown);
    }

    // Whatever opened the dialog has set its rows by the end of that frame.
    protected override void AfterEveryFrame() => settled = true;

    private int Shown()
    {
        var mask = 0;
        for (var i = 0; i < rows.Length; i++)
            if (rows[i].Exists() && rows[i].SceneObject.ActiveSelf) mask |= 1 << i;
        return mask;
    }

    private void LayOut(int shown)
    {
        laidOut = shown;
        var y = top;
        var any = false;
        for (var i = 0; i < rows.Length; i++)
        {
            if ((shown & (1 << i)) == 0) continue;
            var row = rows[i];
            row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, y);
            y += row.Size.Y + spacing;
            any = true;
        }
        if (any) y -= spacing;
        if (card.Exists()) card.Size = new Vector2(card.Size.X, y + below);
    }
}
