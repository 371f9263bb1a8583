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
/// with adverts. Every opening builds a new screen object, so progress starts over as the player left it.
/// </summary>
public static class GiftsScreen
{
    private static readonly Vector2 CardSize = new(500, 600);

    /// <summary>What the menu's gifts button runs: the screen opened afresh under <paramref name="parent"/>.</summary>
    public static Action Entry(Transform parent)
    {
        SceneObject? open = null;
        return () =>
        {
            SoundManager.PlayButtonSound();
            if (open.Exists()) open.World.Destroy(open);
            open = Build(parent);
        };
    }

    public static SceneObject Build(Transform parent)
    {
        var screen = UiKit.Layer(parent, "Gifts");
        UiKit.Backdrop(screen.Transform, Theme.Screen);
        var t = screen.Transform;
        UiKit.Text(t, "Title", "GIFTS", Theme.TitleSize + 16f, UiKit.Top, new Vector2(0, 50), new Vector2(900, 100), Theme.Accent, bold: true);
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
        Offer(row.Transform, "Coins offer", -540, $"+{RewardedVideosGifts.CoinGift} COINS", "One advert, straight to your balance.",
            BuiltInSprites.Coin, Color.White, null, () => gifts.GiveRewards(0));
        var (truckText, truckMark, truckOffer) = Offer(row.Transform, "Buses offer", 0, "ALL BUSES", "Every bus in the garage is yours.",
            BuiltInSprites.Bus, Theme.Accent, $"0/{RewardedVideosGifts.TruckTarget}", () => gifts.GiveRewards(1));
        var (levelText, levelMark, levelsOffer) = Offer(row.Transform, "Levels offer", 540, "ALL LEVELS", "Every career level opens.",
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

    private static (Label? Progress, SceneObject? Mark, Button Watch) Offer(Transform row, string name, float x, string title, string text, string sprite,
        Color colour, string? progress, Action watch)
    {
        var card = UiKit.Card(row, name, UiKit.Centre, new Vector2(x, 0), CardSize).Transform;
        UiKit.Panel(card, "Picture", UiKit.Top, new Vector2(0, 40), new Vector2(260, 160), colour, sprite).RaycastTarget = false;
        UiKit.Text(card, "Title", title, Theme.HeadingSize, UiKit.Top, new Vector2(0, 220), new Vector2(460, 64), Theme.Text, bold: true);
        UiKit.Text(card, "Text", text, Theme.SmallSize - 2f, UiKit.Top, new Vector2(0, 290), new Vector2(440, 80), Theme.TextMuted);
        Label? count = null;
        SceneObject? mark = null;
        if (progress is not null)
        {
            count = UiKit.Text(card, "Progress", progress, Theme.HeadingSize, UiKit.Top, new Vector2(0, 370), new Vector2(300, 60), Theme.Accent, bold: true);
            var done = UiKit.Panel(card, "Unlocked", UiKit.TopRight, new Vector2(-16, 16), new Vector2(180, 50), Theme.Go);
            done.RaycastTarget = false;
            UiKit.Text(done.Transform, "Text", "UNLOCKED", Theme.SmallSize - 4f, UiKit.Centre, Vector2.Zero, new Vector2(180, 50), Theme.Text, bold: true);
            mark = done.SceneObject;
            mark.SetActive(false);
        }
        var button = UiKit.Button(card, "Watch " + name, "WATCH AD", UiKit.Bottom, new Vector2(0, -36), new Vector2(400, 100), Theme.Accent, watch,
            Theme.BodySize);
        button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.Color = Theme.TextDark;
        AdvertOfferHint.Attach(button);
        return (count, mark, button);
    }
}
