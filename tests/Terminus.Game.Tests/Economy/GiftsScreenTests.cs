/*
 * Presses the offers on the gifts screen, plays their adverts through and checks the counts, the
 * stored unlocks and the coins. The constructor puts a desktop advert service in place before a
 * screen exists; Open then builds the screen and Watch earns one advert's worth of progress.
 * Progress towards an unlock lives in the screen object, while a finished unlock lives in Prefs,
 * so several tests destroy the screen and open it again to tell the two apart. Ownership, level
 * progress and the advert setting are prepared before Open, so that the screen starts from them.
 */
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;
using Terminus.Game.Buses;
using Terminus.Game.Economy;
using Terminus.Game.FrontEnd;
using Terminus.Game.Platform;
using Terminus.Game.SceneBuilders.Adverts;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Economy;

/// <summary>The gifts screen: adverts watched to the end count, per screen object, towards the stored unlocks.</summary>
public sealed class GiftsScreenTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly DesktopAdService ads = new();
    /// <summary>
    /// Null until Open has run, and replaced by each further Open; a test that opens twice destroys
    /// the old screen first.
    /// </summary>
    private Engine.Core.SceneObject screen = null!;

    public GiftsScreenTests() => AdService.Current = ads;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds the screen on a canvas of its own and runs one frame, so that its components have
    /// started before a button is looked up.
    /// </summary>
    private void Open()
    {
        screen = GiftsScreen.Build(UiKit.Canvas("Menu dialogs", 10).Transform);
        host.Frame();
    }

    /// <summary>
    /// Looked up at each use, so after a second Open it reads the new screen and not the destroyed
    /// one.
    /// </summary>
    private RewardedVideosGifts Gifts => screen.GetComponent<RewardedVideosGifts>()!;

    /// <summary>
    /// Plays the advert to its end, which is what earns the reward; a test of an advert left early
    /// has to press and leave by itself.
    /// </summary>
    private void Watch(string offer)
    {
        host.Press(offer);
        host.WatchAdvert(ads);
    }

    /// <summary>
    /// The third advert is the one that stores: after one or two, both keys still read 0 and the
    /// completed mark stays hidden.
    /// </summary>
    [Theory]
    [InlineData(1, "1/3", 0)]
    [InlineData(2, "2/3", 0)]
    [InlineData(3, "3/3", 1)]
    public void Bus_adverts_count_to_three_and_unlock_every_bus(int adverts, string shown, int unlocked)
    {
        Open();
        for (var i = 0; i < adverts; i++) Watch("Watch Buses offer");
        Assert.Equal(shown, Gifts.TruckRewardText!.Text);
        Assert.Equal(unlocked, Prefs.GetInt("UnlockTruckByReward"));
        Assert.Equal(unlocked, Prefs.GetInt("UnlocktruckCompleted"));
        Assert.Equal(unlocked == 1, Gifts.TruckRewardCompleted!.ActiveSelf);
    }

    /// <summary>
    /// Three adverts are watched with the focus held on the offer, which gives 3/4, and a fourth
    /// completes it. A completed offer can no longer be pressed, so the focus must land on another
    /// button that can, or a player on keys would be stuck.
    /// </summary>
    [Fact]
    public void By_keys_the_focus_stays_on_the_offer_after_its_advert_so_enter_watches_the_next()
    {
        Open();
        var offer = host.ButtonNamed("Watch Levels offer");
        host.World.Ui.Focus.Focus(offer);
        // The first key shows where the focus is.
        host.Tap(Key.Enter);
        for (var i = 1; i <= 3; i++)
        {
            host.Tap(Key.Enter);
            host.WatchAdvert(ads);
            // The focus is checked two frames after the advert closes, to give the screen time to
            // settle.
            host.Frames(2);
            Assert.Same(offer, host.World.Ui.Focus.Focused);
        }
        Assert.Equal("3/4", Gifts.LevelRewardText!.Text);
        // The last one completes the offer, which lets the focus go.
        host.Tap(Key.Enter);
        host.WatchAdvert(ads);
        host.Frames(2);
        Assert.NotSame(offer, host.World.Ui.Focus.Focused);
        Assert.True(host.World.Ui.Focus.Focused!.IsPressable);
    }

    /// <summary>The offer, the reward index it watches for, and how many adverts complete it.</summary>
    public static TheoryData<string, int, int> Unlocks => new() { { "Buses", 1, RewardedVideosGifts.TruckTarget }, { "Levels", 2, RewardedVideosGifts.LevelsTarget } };

    /// <summary>
    /// Checks the finished state twice, on the screen that earned it and on a new one. The new
    /// screen object has watched nothing, yet must show 3/3 or 4/4, so the full count there comes
    /// from the stored unlock.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unlocks))]
    public void A_completed_unlock_shows_as_unlocked_and_takes_no_more_adverts_here_or_on_a_later_screen(string offer, int reward, int target)
    {
        Open();
        for (var i = 0; i < target; i++) Watch($"Watch {offer} offer");
        AssertDone();
        host.World.Destroy(screen);
        Open();
        AssertDone();

        void AssertDone()
        {
            var button = host.ButtonNamed($"Watch {offer} offer");
            Assert.False(button.Interactable);
            Assert.Equal(RewardedVideosGifts.DoneCaption, button.SceneObject.GetComponentInChildren<Label>()!.Text);
            Assert.Equal($"{target}/{target}", (reward == 1 ? Gifts.TruckRewardText : Gifts.LevelRewardText)!.Text);
            // Calls the component directly, past the disabled button, to prove that it refuses a
            // finished reward itself and starts no advert.
            Gifts.GiveRewards(reward);
            Assert.False(ads.RewardedPlaying());
        }
    }

    /// <summary>
    /// Neither unlock key is set here: owning each listed bus and reaching progress 10 in the three
    /// modes with levels is enough for both offers to count as done.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_every_bus_owned_and_every_level_open_by_play_both_unlocks_show_as_done_adverts_on_or_off(bool advertsOff)
    {
        AdvertSetting.OffForThisRun = advertsOff;
        foreach (var listing in BusCatalog.Listings) Prefs.SetString(PlayerSelection.OwnershipKey(listing.PlayerId), PlayerSelection.OwnedValue);
        foreach (var mode in (PlayMode[])[PlayMode.Career, PlayMode.Race, PlayMode.OffRoad]) PlayChoices.SetProgress(mode, 10);
        Open();
        foreach (var offer in (string[])["Watch Buses offer", "Watch Levels offer"])
        {
            var button = host.ButtonNamed(offer);
            Assert.False(button.Interactable);
            Assert.Equal(RewardedVideosGifts.DoneCaption, button.SceneObject.GetComponentInChildren<Label>()!.Text);
        }
        Assert.True(Gifts.TruckRewardCompleted!.ActiveSelf);
        Assert.True(Gifts.levelsRewardCompleted!.ActiveSelf);
        // The coins can still be earned, when adverts are on.
        Assert.Equal(!advertsOff, host.ButtonNamed("Watch Coins offer").Interactable);
    }

    [Fact]
    public void A_bus_still_to_buy_or_a_level_still_closed_keeps_its_unlock_on_offer()
    {
        var listings = BusCatalog.Listings;
        // Stops one short of the list, which leaves the last bus unowned; a single missing bus
        // must keep the offer open.
        for (var i = 0; i < listings.Count - 1; i++) Prefs.SetString(PlayerSelection.OwnershipKey(listings[i].PlayerId), PlayerSelection.OwnedValue);
        PlayChoices.SetProgress(PlayMode.Career, 10);
        PlayChoices.SetProgress(PlayMode.Race, 10);
        // Off-road has six levels, so progress 5 leaves one closed, although career and race are
        // complete.
        PlayChoices.SetProgress(PlayMode.OffRoad, 5);
        Open();
        Assert.True(host.ButtonNamed("Watch Buses offer").Interactable);
        Assert.True(host.ButtonNamed("Watch Levels offer").Interactable);
    }

    /// <summary>
    /// The levels offer takes one advert more than the buses: three leave the key at 0, and the
    /// fourth sets it.
    /// </summary>
    [Theory]
    [InlineData(3, "3/4", 0)]
    [InlineData(4, "4/4", 1)]
    public void Level_adverts_count_to_four_and_unlock_every_level(int adverts, string shown, int unlocked)
    {
        Open();
        for (var i = 0; i < adverts; i++) Watch("Watch Levels offer");
        Assert.Equal(shown, Gifts.LevelRewardText!.Text);
        Assert.Equal(unlocked, Prefs.GetInt("UnlocklevelsByReward"));
        Assert.Equal(unlocked == 1, Gifts.levelsRewardCompleted!.ActiveSelf);
    }

    [Fact]
    public void Coins_pay_500_per_advert_watched_and_nothing_for_one_left_early()
    {
        Open();
        Watch("Watch Coins offer");
        // This second advert is left after 200 frames, so the balance must still equal a single
        // gift and not two.
        host.Press("Watch Coins offer");
        host.Frames(200);
        host.LeaveAdvert(ads);
        Assert.Equal(RewardedVideosGifts.CoinGift, SaveData.Instance.Coins);
    }

    /// <summary>
    /// Two bus adverts on the first screen and one on the second would make three, but the count
    /// shows 1/3 because it is lost with the screen object. The levels completion is stored between
    /// the two screens, so the mark can only come from Prefs.
    /// </summary>
    [Fact]
    public void A_new_screen_object_starts_counting_again_and_shows_a_stored_completion()
    {
        Open();
        Watch("Watch Buses offer");
        Watch("Watch Buses offer");
        host.World.Destroy(screen);
        Prefs.SetInt("UnlocklevelsCompleted", 1);
        Open();
        Watch("Watch Buses offer");
        Assert.Equal("1/3", Gifts.TruckRewardText!.Text);
        Assert.True(Gifts.levelsRewardCompleted!.ActiveSelf);
        Assert.False(Gifts.TruckRewardCompleted!.ActiveSelf);
    }

    [Fact]
    public void With_adverts_off_the_offers_show_as_off_and_pay_nothing()
    {
        AdvertSetting.OffForThisRun = true;
        Open();
        // Disabled buttons are still active objects, so the search finds them and the count of
        // three shows that no offer was hidden instead.
        var offers = host.World.FindAllActive<Button>().FindAll(b => b.Name.StartsWith("Watch"));
        Assert.Equal(3, offers.Count);
        Assert.All(offers, b => Assert.False(b.Interactable));
        // Both calls go past the disabled buttons; the count and the balance must stay at zero
        // even when the component is asked directly.
        Gifts.GiveRewards(1);
        Gifts.GiveRewards(7);
        Assert.Equal("0/3", Gifts.TruckRewardText!.Text);
        Assert.Equal(0, SaveData.Instance.Coins);
    }
}
