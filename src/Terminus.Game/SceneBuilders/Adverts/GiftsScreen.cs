using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Engine.Storage;
using Terminus.Game.Buses;
using Terminus.Game.Economy;
using Terminus.Game.FrontEnd;
using Terminus.Game.Gameplay.OffRoad;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.Sound;
using Terminus.Game.State;

namespace Terminus.Game.SceneBuilders.Adverts;

/// <summary>
/// The gifts screen over the main menu: three offer cards (coins, every bus, every level), each paid for
/// with adverts, side by side, or one above the other as wide strips on a window too narrow for the row. Every
/// opening builds a new screen object, so progress starts over as the player left it.
/// </summary>
public static class GiftsScreen
{
    private static readonly Vector2 CardSize = new(500, 600);
    private static readonly Vector2 StripSize = new(900, 250);
    private const float StripGap = 20f;

    /// <summary>The row of cards and a margin each side: a narrower screen stacks them.</summary>
    private static readonly Vector2 RowRoom = new(3 * 500 + 2 * 40 + 2 * 40, 0);

    /// <summary>What the menu's gifts button runs: the screen opened afresh under <paramref name="parent"/>.</summary>
    public static Action Entry(Transform parent)
    {
        // Captured by the returned action, so it lasts from press to press, and each call of Entry
        // tracks a screen of its own.
        SceneObject? open = null;
        return () =>
        {
            SoundManager.PlayButtonSound();
            // Back may have destroyed the last screen while this variable still refers to it, so
            // its existence is checked first. Without the destroy, a second press would stack
            // another gifts screen on the first.
            if (open.Exists()) open.World.Destroy(open);
            open = Build(parent);
        };
    }

    public static SceneObject Build(Transform parent)
    {
        var screen = UiKit.Layer(parent, "Gifts");
        UiKit.Backdrop(screen.Transform, Theme.Screen);
        var t = screen.Transform;
        var compact = screen.AddComponent<CompactPlacement>();
        compact.designedRoom = RowRoom;
        compact.canvas = screen.GetComponent<Widget>();
        // Between the back button and the balance on a narrow screen.
        var title = UiKit.Text(t, "Title", "GIFTS", Theme.TitleSize + 16f, UiKit.Top, new Vector2(0, 50), new Vector2(900, 100), Theme.Accent, bold: true);
        compact.Add(title, UiKit.Top, new Vector2(0, 50), new Vector2(320, 100), Theme.TitleSize);
        UiKit.Text(t, "Subtitle", "Watch adverts, earn rewards.", Theme.BodySize, UiKit.Top, new Vector2(0, 150), new Vector2(900, 50), Theme.TextMuted);
        CurrencyBadge.Coins(t, UiKit.TopRight, new Vector2(-40, 40));
        var back = UiKit.Button(t, "Back", "BACK", UiKit.TopLeft, new Vector2(40, 40), new Vector2(220, 100), Theme.Neutral, () =>
        {
            SoundManager.PlayButtonSound();
            screen.World.Destroy(screen);
        }, Theme.BodySize);
        back.IsCancel = true;

        var gifts = screen.AddComponent<RewardedVideosGifts>();
        var row = new SceneObject("Offers", t).AddComponent<Widget>();
        row.AnchorAt(UiKit.Centre, new Vector2(0, 60), new Vector2(3 * CardSize.X + 2 * 40, CardSize.Y));
        compact.Add(row, UiKit.Top, new Vector2(0, 230), new Vector2(StripSize.X, 3 * StripSize.Y + 2 * StripGap));
        Offer(compact, row.Transform, "Coins offer", 0, $"+{RewardedVideosGifts.CoinGift} COINS", "One advert, straight to your balance.",
            BuiltInSprites.Coin, Color.White, null, () => gifts.GiveRewards(0));
        var (truckText, truckMark, truckOffer) = Offer(compact, row.Transform, "Buses offer", 1, "ALL BUSES", "Every bus in the garage is yours.",
            BuiltInSprites.Bus, Theme.Accent, $"0/{RewardedVideosGifts.TruckTarget}", () => gifts.GiveRewards(1));
        var (levelText, levelMark, levelsOffer) = Offer(compact, row.Transform, "Levels offer", 2, "ALL LEVELS", "Every career level opens.",
            BuiltInSprites.Arrow, Theme.Info, $"0/{RewardedVideosGifts.LevelsTarget}", () => gifts.GiveRewards(2));
        gifts.TruckRewardText = truckText;
        gifts.TruckRewardCompleted = truckMark;
        gifts.LevelRewardText = levelText;
        gifts.levelsRewardCompleted = levelMark;
        gifts.truckOffer = truckOffer;
        gifts.levelsOffer = levelsOffer;
        gifts.everyBusOwned = EveryBusOwned;
        gifts.everyLevelOpen = EveryLevelOpen;
        screen.AddComponent<FrontEnd.FocusOnShow>().target = back;
        return screen;
    }

    private static bool EveryBusOwned()
    {
        // The first bus of the fleet is everyone's from the start.
        for (var i = 1; i < BusCatalog.Listings.Count; i++)
            if (Prefs.GetString(PlayerSelection.OwnershipKey(BusCatalog.Listings[i].PlayerId)) != PlayerSelection.OwnedValue) return false;
        return true;
    }

    private static bool EveryLevelOpen() =>
        PlayChoices.Progress(PlayMode.Career) >= GameplayScene.PlayableLevels
        && PlayChoices.Progress(PlayMode.Race) >= Race.RaceScene.PlayableLevels
        && PlayChoices.Progress(PlayMode.OffRoad) >= OffRoadLevels.Count;

    /// <summary>Offer card number <paramref name="slot"/> of the row (from the left), or of the stack (from the top).</summary>
    private static (Label? Progress, SceneObject? Mark, Button Watch) Offer(CompactPlacement compact, Transform row, string name, int slot, string title, string text,
        string sprite, Color colour, string? progress, Action watch)
    {
        var card = UiKit.Card(row, name, UiKit.Centre, new Vector2((slot - 1) * (CardSize.X + 40), 0), CardSize);
        compact.Add(card, UiKit.Top, new Vector2(0, slot * (StripSize.Y + StripGap)), StripSize);
        var c = card.Transform;
        // A strip has its picture on the left, its words in the middle and its button on the right.
        var picture = UiKit.Panel(c, "Picture", UiKit.Top, new Vector2(0, 40), new Vector2(260, 160), colour, sprite);
        picture.RaycastTarget = false;
        compact.Add(picture, UiKit.Left, new Vector2(30, 0), new Vector2(180, 110));
        compact.Add(UiKit.Text(c, "Title", title, Theme.HeadingSize, UiKit.Top, new Vector2(0, 220), new Vector2(460, 64), Theme.Text, bold: true),
            UiKit.TopLeft, new Vector2(230, 30), new Vector2(370, 64));
        compact.Add(UiKit.Text(c, "Text", text, Theme.SmallSize - 2f, UiKit.Top, new Vector2(0, 290), new Vector2(440, 80), Theme.TextMuted),
            UiKit.TopLeft, new Vector2(230, 100), new Vector2(370, 70));
        Label? count = null;
        SceneObject? mark = null;
        if (progress is not null)
        {
            count = UiKit.Text(c, "Progress", progress, Theme.HeadingSize, UiKit.Top, new Vector2(0, 370), new Vector2(300, 60), Theme.Accent, bold: true);
            compact.Add(count, UiKit.TopLeft, new Vector2(230, 175), new Vector2(370, 50), Theme.BodySize);
            var done = UiKit.Panel(c, "Unlocked", UiKit.TopRight, new Vector2(-16, 16), new Vector2(180, 50), Theme.Go);
            done.RaycastTarget = false;
            UiKit.Text(done.Transform, "Text", "UNLOCKED", Theme.SmallSize - 4f, UiKit.Centre, Vector2.Zero, new Vector2(180, 50), Theme.Text, bold: true);
            mark = done.SceneObject;
            mark.SetActive(false);
        }
        var button = UiKit.Button(c, "Watch " + name, "WATCH AD", UiKit.Bottom, new Vector2(0, -36), new Vector2(400, 100), Theme.Accent, watch,
            Theme.BodySize);
        compact.Add(button, UiKit.BottomRight, new Vector2(-30, -30), new Vector2(240, 90));
        button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.Color = Theme.TextDark;
        AdvertOfferHint.Attach(button);
        return (count, mark, button);
    }
}
