using Terminus.Engine.Core;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;
using Terminus.Game.Platform;
using Terminus.Game.State;

namespace Terminus.Game.Economy;

/// <summary>
/// The gifts screen: 500 coins for one advert, every bus for three, every level for four. Progress counts
/// belong to this screen object only; a completed offer is stored for the garage and level selection.
/// </summary>
/// <remarks>
/// An offer with nothing left to give (earned before, or every bus or level already open) shows as unlocked and
/// takes no more adverts: watching them would pay nothing.
/// </remarks>
public sealed class RewardedVideosGifts : Component
{
    public const int CoinGift = 500;
    public const int TruckTarget = 3;
    public const int LevelsTarget = 4;
    public const string DoneCaption = "UNLOCKED";

    public Label? TruckRewardText;
    public SceneObject? TruckRewardCompleted;
    public Label? LevelRewardText;
    public SceneObject? levelsRewardCompleted;
    private int truckValue;
    private int levelsValue;

    internal Button? truckOffer;
    internal Button? levelsOffer;

    /// <summary>Whether the garage already owns every bus, or the level selection has every level open, without the offer.</summary>
    internal Func<bool>? everyBusOwned;
    internal Func<bool>? everyLevelOpen;

    private bool TruckDone => Prefs.GetInt("UnlockTruckByReward", 0) == 1 || Prefs.GetInt("UnlocktruckCompleted", 0) == 1 || everyBusOwned?.Invoke() == true;

    private bool LevelsDone => Prefs.GetInt("UnlocklevelsByReward", 0) == 1 || Prefs.GetInt("UnlocklevelsCompleted", 0) == 1 || everyLevelOpen?.Invoke() == true;

    protected override void FirstFrame()
    {
        if (TruckDone) ShowDone(truckOffer, TruckRewardText, TruckRewardCompleted, TruckTarget);
        if (LevelsDone) ShowDone(levelsOffer, LevelRewardText, levelsRewardCompleted, LevelsTarget);
    }

    public void GiveRewards(int i)
    {
        if ((i == 1 && TruckDone) || (i == 2 && LevelsDone)) return;
        Action? reward = i switch
        {
            0 => WatchRewardedVideosCoins,
            1 => UnlockTruckByRewardedVideo,
            2 => UnlockLevelsByRewardedVideo,
            _ => null,
        };
        if (reward is not null) AdService.ShowRewarded(reward);
    }

    public void WatchRewardedVideosCoins() => WatchRewardedVideos("Coins");

    public void UnlockTruckByRewardedVideo() => WatchRewardedVideos("Truck");

    public void UnlockLevelsByRewardedVideo() => WatchRewardedVideos("Levels");

    public void WatchRewardedVideos(string name)
    {
        switch (name)
        {
            case "Coins":
                SaveData.Instance.Coins += CoinGift;
                break;
            case "Truck":
                truckValue++;
                if (TruckRewardText is not null) TruckRewardText.Text = truckValue + "/3";
                if (truckValue != TruckTarget) break;
                Prefs.SetInt("UnlockTruckByReward", 1);
                if (TruckRewardText is not null) TruckRewardText.Text = "3/3";
                TruckRewardCompleted?.SetActive(true);
                Prefs.SetInt("UnlocktruckCompleted", 1);
                ShowDone(truckOffer, TruckRewardText, TruckRewardCompleted, TruckTarget);
                break;
            case "Levels":
                levelsValue++;
                if (LevelRewardText is not null) LevelRewardText.Text = levelsValue + "/4";
                if (levelsValue != LevelsTarget) break;
                Prefs.SetInt("UnlocklevelsByReward", 1);
                if (LevelRewardText is not null) LevelRewardText.Text = "4/4";
                levelsRewardCompleted?.SetActive(true);
                Prefs.SetInt("UnlocklevelsCompleted", 1);
                ShowDone(levelsOffer, LevelRewardText, levelsRewardCompleted, LevelsTarget);
                break;
        }
    }

    private static void ShowDone(Button? offer, Label? progress, SceneObject? mark, int target)
    {
        mark?.SetActive(true);
        if (progress is not null) progress.Text = target + "/" + target;
        if (offer is null) return;
        // Held off for good: the adverts-off hint would otherwise switch it back on when adverts come back.
        var advert = offer.SceneObject.GetComponent<Ads.AdvertOffer>();
        if (advert is not null)
        {
            advert.Enabled = false;
            advert.hint?.SceneObject.SetActive(false);
            advert.caption?.SceneObject.SetActive(true);
        }
        offer.Interactable = false;
        if ((advert?.caption ?? offer.SceneObject.GetComponentInChildren<Label>(includeInactive: true)) is { } caption) caption.Text = DoneCaption;
    }
}
