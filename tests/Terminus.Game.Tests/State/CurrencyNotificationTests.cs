/*
 * Pins down when SaveData tells its subscribers about a change of coins or gems, and in what
 * order. Handlers append a word to the calls list, so the list shows who was called, how often and
 * in which sequence. The notifications are static and shared by all displays, and a new host drops
 * their subscribers.
 */
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Game.State;

namespace Terminus.Game.Tests.State;

public sealed class CurrencyNotificationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = [];

    /// <summary>
    /// Looked up at each use, because a new host brings a new save object.
    /// </summary>
    private static SaveData Save => SaveData.Instance;

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_write_without_subscribers_only_stores()
    {
        Save.Coins = 120;

        Assert.Equal(120, Prefs.GetInt("coins"));
    }

    [Fact]
    public void Every_write_calls_each_subscriber_once_in_subscription_order_also_for_an_unchanged_value()
    {
        Action first = () => calls.Add("first");
        Action second = () => calls.Add("second");
        SaveData.allCashUpdate += first;
        SaveData.allCashUpdate += second;

        Save.Coins = 50;
        Save.Coins = 50;

        Assert.Equal(["first", "second", "first", "second"], calls);
    }

    [Fact]
    public void Coins_and_gems_have_separate_notifications()
    {
        SaveData.allCashUpdate += () => calls.Add("cash");
        SaveData.allGemsUpdate += () => calls.Add("gems");

        Save.Gems = 3;
        Save.Coins = 4;

        Assert.Equal(["gems", "cash"], calls);
    }

    [Fact]
    public void A_direct_write_under_the_balance_key_changes_the_balance_without_a_notification()
    {
        SaveData.allCashUpdate += () => calls.Add("cash");

        // The balance is read from the store, so this write is visible at once; the notification
        // belongs to the Coins setter, which is bypassed here.
        Prefs.SetInt("coins", 75);

        Assert.Equal(75, Save.Coins);
        Assert.Empty(calls);
    }

    [Fact]
    public void Subscribing_twice_and_removing_once_leaves_one_subscription_and_removing_a_stranger_changes_nothing()
    {
        Action display = () => calls.Add("display");
        SaveData.allCashUpdate += display;
        SaveData.allCashUpdate += display;
        SaveData.allCashUpdate -= display;
        // This lambda is a delegate of its own, equal to no subscriber, so removing it does
        // nothing.
        SaveData.allCashUpdate -= () => calls.Add("never subscribed");

        Save.Coins = 1;

        Assert.Equal(["display"], calls);
    }

    [Fact]
    public void A_running_notification_keeps_calling_the_list_it_started_with()
    {
        Action second = () => calls.Add("second");
        Action late = () => calls.Add("late");
        // Delegate lists are immutable: the removal and the addition build a new list while the
        // old one is still being called. Thus the first write still reaches second and not late,
        // and the next write reaches late and not second.
        SaveData.allCashUpdate += () =>
        {
            calls.Add("first");
            SaveData.allCashUpdate -= second;
            SaveData.allCashUpdate += late;
        };
        SaveData.allCashUpdate += second;

        Save.Coins = 1;
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        Save.Coins = 2;
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void Subscribers_do_not_survive_into_a_new_process()
    {
        SaveData.allCashUpdate += () => calls.Add("old display");

        using var next = new HeadlessHost();
        Save.Coins = 5;

        Assert.Empty(calls);
    }
}
