/*
 * Builds the hidden-or-shown daily reward dialog from code and wires it to the DailyReward
 * component on its screen. Build lays out the fixed parts, calls Day once per card, and hands the
 * widget the message label, the three per-day arrays and the claim button. Message, prize and
 * status texts start empty, so this code decides only where they stand, not what they say.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders;

/// <summary>The daily-reward panel: seven day cards in two rows, the claim button and a close button.</summary>
public static class DailyRewardPanel
{
    private static readonly Vector2 DaySize = new(124, 160);
    private const float DayGap = 12f;

    public static SceneObject Build(Transform parent, MainMenu menu)
    {
        var (screen, card) = MenuDialogs.Dialog(parent, "Daily reward panel", new Vector2(600, 860));
        var widget = screen.AddComponent<DailyReward>();
        UiKit.Text(card, "Title", "DAILY REWARD", Theme.TitleSize - 4f, UiKit.Top, new Vector2(0, 30), new Vector2(560, 80), Theme.Accent, bold: true);
        widget.message = UiKit.Text(card, "Message", "", Theme.SmallSize - 2f, UiKit.Top, new Vector2(0, 112), new Vector2(540, 80), Theme.TextMuted);

        // The three arrays share one index, the day counted from 0, so entry i of each belongs to
        // the same card.
        var faces = new Image[DailyReward.Days];
        var prizes = new Label[DailyReward.Days];
        var status = new Label[DailyReward.Days];
        for (var i = 0; i < DailyReward.Days; i++)
        {
            // Four on the first row, three centred under them.
            var row = i < 4 ? 0 : 1;
            // The 4 and 3 assume seven days; with more, the second row would no longer be centred.
            var inRow = row == 0 ? 4 : 3;
            var column = row == 0 ? i : i - 4;
            // Centres the row on the card: with a step of 124 + 12 = 136, four cards stand at
            // -204, -68, 68 and 204, three at -136, 0 and 136. The rows start at 210 and 382.
            var x = (column - (inRow - 1) / 2f) * (DaySize.X + DayGap);
            var y = 210f + row * (DaySize.Y + DayGap);
            (faces[i], prizes[i], status[i]) = Day(card, i, new Vector2(x, y));
        }
        widget.dayFaces = faces;
        widget.dayPrizes = prizes;
        widget.dayStatus = status;

        var claim = UiKit.Button(card, "Claim", "CLAIM", UiKit.Bottom, new Vector2(0, -160), new Vector2(440, 110), Theme.Go, () =>
        {
            menu.playBtnSound();
            widget.Claim();
        }, Theme.HeadingSize);
        widget.claimButton = claim;
        widget.Claimed = menu.DailyRewardClaimed;
        MenuDialogs.Close(card, "Close", "CLOSE", new Vector2(0, -36), screen, menu);
        screen.AddComponent<FocusOnShow>().target = claim;
        return screen;
    }

    /// <summary>
    /// Returns just the parts that differ by day; the coin picture stays as built.
    /// </summary>
    private static (Image Face, Label Prize, Label Status) Day(Transform card, int index, Vector2 position)
    {
        var face = UiKit.Panel(card, $"Day {index + 1}", UiKit.Top, position, DaySize, Theme.PanelSoft);
        var t = face.Transform;
        var status = UiKit.Text(t, "Status", "", Theme.SmallSize - 8f, UiKit.Top, new Vector2(0, 10), new Vector2(116, 32), Theme.Text, bold: true);
        UiKit.Panel(t, "Coin", UiKit.Centre, new Vector2(0, 4), new Vector2(56, 56), Color.White, BuiltInSprites.Coin);
        var prize = UiKit.Text(t, "Prize", "", Theme.SmallSize - 2f, UiKit.Bottom, new Vector2(0, -10), new Vector2(116, 38), Theme.Text, bold: true);
        return (face, prize, status);
    }
}
