/*
 * Checks that coin and gem labels follow the stored balances, first on bare CashUpdate displays
 * and then in the completion dialog of the Gameplay scene. The bare tests write through SaveData,
 * which notifies at once, or straight into Prefs, which shows after a frame. The dialog tests
 * finish a level with a known reward and follow the flying coins through the counter's text and
 * CoinManager's pool. Balances, the current display and the ad service are reached through
 * statics, so the order of writing, creating and running frames decides what a label shows.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;
using Terminus.Game.Economy;
using Terminus.Game.Gameplay;
using Terminus.Game.Platform;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Economy;

public sealed class CashUpdateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static SaveData Save => SaveData.Instance;

    /// <summary>Built as a scene is, so the flags are set before the display is created.</summary>
    private CashUpdate Display(string name, bool cash, bool gems, bool coinLabel = true, bool gemLabel = true)
    {
        // The batch stays open until the method returns, after the flags and labels are in place.
        // Setting them later would be too late for the choice of subscription.
        using var batch = host.World.Batch();
        var obj = new SceneObject(name);
        var display = obj.AddComponent<CashUpdate>();
        display.cash = cash;
        display.gems = gems;
        // A label that is not wanted stays null, so the display also has to work with just one of
        // the two.
        if (coinLabel) display.CashText = new SceneObject("Coin label", obj.Transform).AddComponent<Label>();
        if (gemLabel) display.GemsText = new SceneObject("Gem label", obj.Transform).AddComponent<Label>();
        return display;
    }

    [Fact]
    public void Coin_and_gem_displays_follow_their_own_balance_through_every_kind_of_write()
    {
        Save.Coins = 250;
        Save.Gems = 7;
        var coins = Display("Coins", cash: true, gems: false, gemLabel: false);
        var gems = Display("Gems", cash: false, gems: true, coinLabel: false);
        host.Frame();
        Assert.Equal("250", coins.CashText!.Text);
        Assert.Equal("7", gems.GemsText!.Text);
        // The instance is the display created last.
        Assert.Same(gems, CashUpdate.instance);

        // Through the notification: shown at once, before any frame.
        Save.Coins = 1000;
        Save.Gems = 12;
        Assert.Equal("1000", coins.CashText.Text);
        Assert.Equal("12", gems.GemsText.Text);

        // Straight into the store, as the menu's advert reward does: by the next frame.
        Prefs.SetInt("coins", 1500);
        host.Frame();
        Assert.Equal("1500", coins.CashText.Text);
    }

    [Fact]
    public void The_flags_choose_one_subscription_with_coins_winning_and_the_coin_label_always_follows_the_store()
    {
        Save.Gems = 3;
        var neither = Display("Neither", cash: false, gems: false);
        var both = Display("Both", cash: true, gems: true);
        host.Frame();
        // Written after the first frame, so a gem subscription would show 9 at once. Both gem
        // labels stay empty: one display has no flag set, and in the other the coin flag wins.
        // Their coin labels still reach 40, because that text is refreshed from the store by the
        // frame.
        Save.Gems = 9;
        Prefs.SetInt("coins", 40);
        host.Frame();

        Assert.Equal("", neither.GemsText!.Text);
        Assert.Equal("40", neither.CashText!.Text);
        Assert.Equal("", both.GemsText!.Text);
        Assert.Equal("40", both.CashText!.Text);
    }

    [Fact]
    public void An_inactive_display_is_unsubscribed_so_a_gem_counter_catches_up_only_at_the_next_change()
    {
        var coins = Display("Coins", cash: true, gems: false);
        var gems = Display("Gems", cash: false, gems: true);
        host.Frame();
        coins.SceneObject.SetActive(false);
        gems.SceneObject.SetActive(false);
        Save.Coins = 60;
        Save.Gems = 5;
        Assert.Equal("0", coins.CashText!.Text);

        coins.SceneObject.SetActive(true);
        gems.SceneObject.SetActive(true);
        // One frame is enough for the coin label, which reads the store again. The gem label
        // changes on a notification alone, so it missed the 5 and keeps 0 until the next write, 6,
        // reaches it.
        host.Frame();
        Assert.Equal("60", coins.CashText.Text);
        Assert.Equal("0", gems.GemsText!.Text);
        Save.Gems = 6;
        Assert.Equal("6", gems.GemsText.Text);

        // Destroyed displays leave no subscription behind.
        host.World.Destroy(gems.SceneObject);
        host.Frame();
        Save.Gems = 8;
        Assert.Equal("6", gems.GemsText.Text);
    }

    [Fact]
    public void The_completion_dialog_counts_its_coin_counter_up_to_the_balance_as_the_reward_and_its_double_fly_in()
    {
        GameScenes.Register(host.World.Scenes);
        Save.Coins = 100;
        host.Load("Gameplay");
        host.Frames(2);
        var hudCoins = host.World.FindByName("Coins")!.GetComponent<CashUpdate>()!;
        Assert.Equal("100", hudCoins.CashText!.Text);
        // Kept in a local as well, since the test itself plays the rewarded advert on this service
        // further down.
        var ads = new DesktopAdService();
        AdService.Current = ads;

        var controller = GameController.instance!;
        var index = SaveData.Instance.CurrentLevel;
        // 350 is no whole number of the flight's twenty shares: the counter must still end on the balance.
        controller.levels[index] = controller.levels[index] with { isRewardBase = true, coinReward = 350, gemReward = 2 };
        controller.levelCompleted();
        var dialog = controller.Game_Elements.LevelComplete!.Transform;
        var counter = dialog.Find("Coins")!.GetChild(1).SceneObject.GetComponent<Label>()!;
        // The counter opens on the old balance. The reward reaches it with the coins, from 100 up
        // to 100 + 350 = 450.
        Assert.Equal("100", counter.Text);
        host.Frame();
        Assert.Equal("2", dialog.Find("Gems")!.SceneObject.GetComponent<CashUpdate>()!.GemsText!.Text);
        var service = CoinManager.instance!;
        var shown = new List<int>();
        // The lowest pool level seen tells how many coins flew at once: 21 are pooled at rest and
        // twenty fly, which leaves 1.
        var fewestPooled = service.PooledCoins;
        for (var frame = 0; frame < 180; frame++)
        {
            shown.Add(int.Parse(counter.Text));
            fewestPooled = Math.Min(fewestPooled, service.PooledCoins);
            host.Frame();
        }
        Assert.Equal(450, shown[^1]);
        Assert.Equal(450, Save.Coins);
        Assert.True(shown.Distinct().Count() > 10, "the counter jumped instead of counting up");
        // The readings equal their own sorted copy, so the counter never fell on the way up.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(1, fewestPooled);

        host.Press(host.ButtonNamed("Double reward"));
        host.WatchAdvert(ads);
        // Doubling pays the 350 a second time, 450 + 350 = 800. The balance has it at once, while
        // the counter gets three seconds for the second flight, after which the pool must be full
        // again.
        Assert.Equal(800, Save.Coins);
        host.RunSeconds(3f);
        Assert.Equal("800", counter.Text);
        Assert.Equal(21, service.PooledCoins);
        Assert.Equal("800", hudCoins.CashText.Text);
    }

    [Fact]
    public void Coins_wait_to_fly_while_an_interstitial_covers_the_completion_dialog()
    {
        GameScenes.Register(host.World.Scenes);
        Save.Coins = 100;
        var ads = new DesktopAdService();
        AdService.Current = ads;
        host.Load("Gameplay");
        host.Frames(2);
        var controller = GameController.instance!;
        var index = SaveData.Instance.CurrentLevel;
        controller.levels[index] = controller.levels[index] with { isRewardBase = true, coinReward = 300, gemReward = 0 };
        // Requested ahead of the completion and given two frames, so that an interstitial is ready
        // when the dialog opens.
        ads.RequestInterstitial();
        host.Frames(2);

        controller.levelCompleted();
        Assert.True(ads.Screen?.interstitial is { IsShowing: true }, "no interstitial came up with the dialog");
        var counter = controller.Game_Elements.LevelComplete!.Transform.Find("Coins")!.GetChild(1).SceneObject.GetComponent<Label>()!;
        // Well into the time a flight would take, the counter still shows 100 and the pool is
        // full, so no coin has left behind the advert.
        host.RunSeconds(2.5f);
        Assert.Equal("100", counter.Text);
        Assert.Equal(21, CoinManager.instance!.PooledCoins);

        host.DismissInterstitial();
        // Long enough for coins to be in the air but not all back. Two seconds later the counter
        // must have reached 100 + 300 = 400.
        host.RunSeconds(0.8f);
        Assert.True(CoinManager.instance.PooledCoins < 21, "no coins in the air once the dialog was seen");
        host.RunSeconds(2f);
        Assert.Equal("400", counter.Text);
    }

    [Fact]
    public void A_negative_stored_balance_shows_zero_logs_one_line_and_stays_stored()
    {
        Prefs.SetInt("coins", -300);
        var coins = Display("Coins", cash: true, gems: false);
        // Three frames read the bad balance again and again, yet the log may hold a single line
        // about it. Zero is just what the label shows; the stored -300 is left alone.
        host.Frames(3);

        Assert.Equal("0", coins.CashText!.Text);
        Assert.Single(host.LogLines, l => l.Contains("\"coins\" balance is -300"));
        Assert.Equal(-300, Save.Coins);
    }
}
