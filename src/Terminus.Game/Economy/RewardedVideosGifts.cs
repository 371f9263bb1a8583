/*
 * Turns a button index into a rewarded advert and the finished advert into coins or progress
 * towards an unlock. GiveRewards picks a parameterless callback for AdService, and the callback
 * passes its offer's name to WatchRewardedVideos, which applies the reward. The unlock counts live
 * in fields that start at zero with each new object, while a completed offer goes to Prefs, from
 * where FirstFrame brings back its mark.
 */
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
public sealed class RewardedVideosGifts : Component
{
    public const int CoinGift = 500;
    public const int TruckTarget = 3;
    public const int LevelsTarget = 4;

    public Label? TruckRewardText;
    public SceneObject? TruckRewardCompleted;
    public Label? LevelRewardText;
    public SceneObject? levelsRewardCompleted;
    private int truckValue;
    private int levelsValue;

    protected override void FirstFrame()
    {
        // Restores only the completed mark; the count and its label are not stored, so they are
        // left alone here.
        if (Prefs.GetInt("UnlocktruckCompleted", 0) == 1 && TruckRewardCompleted is not null) TruckRewardCompleted.SetActive(true);
        if (Prefs.GetInt("UnlocklevelsCompleted", 0) == 1 && levelsRewardCompleted is not null) levelsRewardCompleted.SetActive(true);
    }

    public void GiveRewards(int i)
    {
        Action? reward = i switch
        {
            0 => WatchRewardedVideosCoins,
            1 => UnlockTruckByRewardedVideo,
            2 => UnlockLevelsByRewardedVideo,
            _ => null,
        };
        // The reward is handed over, not run, so nothing is granted at this point. An index
        // outside 0 to 2 shows no advert.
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
                // Adverts one and two stop here with "1/3" and "2/3"; the third goes on to store
                // both flags. The label's 3 is written out, so a new TruckTarget needs new text
                // too.
                if (truckValue != TruckTarget) break;
                Prefs.SetInt("UnlockTruckByReward", 1);
                if (TruckRewardText is not null) TruckRewardText.Text = "3/3";
                TruckRewardCompleted?.SetActive(true);
                Prefs.SetInt("UnlocktruckCompleted", 1);
                break;
            case "Levels":
                levelsValue++;
                if (LevelRewardText is not null) LevelRewardText.Text = levelsValue + "/4";
                // Same pattern with four: counts 1 to 3 change only the label, and the equality
                // test lets the storing steps run once per object.
                if (levelsValue != LevelsTarget) break;
                Prefs.SetInt("UnlocklevelsByReward", 1);
                if (LevelRewardText is not null) LevelRewardText.Text = "4/4";
                levelsRewardCompleted?.SetActive(true);
                Prefs.SetInt("UnlocklevelsCompleted", 1);
                break;
        }
    }
}
