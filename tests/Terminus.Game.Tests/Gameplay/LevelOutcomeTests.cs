/*
 * Tests what completing a level changes: the counter of open levels, the dialog, and the coins and
 * gems paid and doubled. A test fills SaveData and the level's reward, starts the scene, calls
 * levelCompleted and, for some, doubleTheReward, which builds on the reward just paid. Balances
 * are read from SaveData and amounts shown from the dialog labels, so payment and display are
 * checked apart. The mode decides which index and counter apply and whether there is a reward at
 * all.
 */
using Terminus.Game.Content;
using Terminus.Game.State;

namespace Terminus.Game.Tests.Gameplay;

public sealed class LevelOutcomeTests : IDisposable
{
    private readonly GameplayFixture scene = new();

    private static SaveData Save => SaveData.Instance;

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Puts a changed copy of the record into the table, leaving the earlier record object as it
    /// was; tests call it before the level starts.
    /// </summary>
    private void Reward(int index, bool rewardBase, int coins, int gems)
    {
        scene.Levels[index] = scene.Levels[index] with { isRewardBase = rewardBase, coinReward = coins, gemReward = gems };
    }

    /// <summary>
    /// A counter of n means levels 0 to n-1 are open, so only completing index n-1 raises it. Index
    /// 2 with counter 3 gives 4; with counter 5 it is a replay and changes nothing; index 1 with
    /// counter 1 is not open yet, so the counter stays.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4)]
    [InlineData(1, 2, 5, 5)]
    [InlineData(1, 5, 6, 7)]
    [InlineData(1, 5, 7, 7)]
    [InlineData(3, 1, 2, 3)]
    [InlineData(4, 1, 2, 3)]
    [InlineData(4, 1, 1, 1)]
    public void Completing_the_highest_open_level_opens_one_more(int mode, int index, int counter, int expected)
    {
        Save.ModeID = mode;
        Save.CurrentLevel = Save.raceLevel = Save.offroadLevel = index;
        Save.Level = Save.Level1 = Save.Level2 = counter;
        scene.Start();

        scene.Controller.levelCompleted();

        var counters = new Dictionary<int, int> { [1] = Save.Level, [3] = Save.Level1, [4] = Save.Level2 };
        Assert.Equal(expected, counters[mode]);
        // The counters of the other two modes must keep their value, although their indices were
        // set to the same level.
        foreach (var (other, value) in counters)
            if (other != mode) Assert.Equal(counter, value);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_counter_one_past_the_playable_levels_is_never_raised_further(int mode)
    {
        // The table holds one level more than can be played, so the highest open index exists.
        scene.Controller.playableLevels = GameplayFixture.LevelCount - 1;
        Save.ModeID = mode;
        Save.CurrentLevel = Save.raceLevel = Save.offroadLevel = GameplayFixture.LevelCount - 1;
        // Five playable levels cap the counter at 6. Index 5 is the highest open one here, so
        // without the cap this completion would raise the counter to 7.
        Save.Level = Save.Level1 = Save.Level2 = GameplayFixture.LevelCount;
        scene.Start();

        scene.Controller.levelCompleted();

        Assert.Equal((6, 6, 6), (Save.Level, Save.Level1, Save.Level2));
        Assert.Equal(1, scene.Completions);
    }

    [Fact]
    public void Completion_shows_the_dialog_calls_the_event_once_and_keeps_time_running()
    {
        scene.Start();
        // A scale other than 0 or 1 shows that completion sets normal speed rather than leaving
        // time as it was.
        scene.World.Clock.TimeScale = 0.5f;

        scene.Controller.levelCompleted();
        // The second call must not raise the event again, or a level could be paid twice.
        scene.Controller.levelCompleted();
        scene.Host.Frame();

        Assert.True(scene.Dialogs.LevelComplete!.ActiveSelf);
        Assert.False(scene.Dialogs.levelCompleteText!.ActiveSelf);
        Assert.Equal(1, scene.Completions);
        Assert.Equal(1f, scene.World.Clock.TimeScale);
    }

    [Fact]
    public void A_coin_reward_is_paid_shown_and_can_be_doubled_once()
    {
        Reward(3, true, 300, 0);
        Save.Coins = 1000;
        scene.Start();

        scene.Controller.levelCompleted();
        Assert.Equal(1300, Save.Coins);
        Assert.Equal("300", scene.Dialogs.levelCompleteReward!.Text);
        Assert.False(scene.Dialogs.gameCompleteRewardGemsObj!.ActiveSelf);
        Assert.True(scene.Dialogs.gameCompleteRewardCoinsObj!.ActiveSelf);
        Assert.True(scene.Dialogs.doubleRewardBtn!.ActiveSelf);

        // Doubling adds the reward once more instead of doubling the balance: 1000 + 300 + 300 is
        // 1600, while the label shows the total of 600.
        scene.Controller.doubleTheReward();
        Assert.Equal("600", scene.Dialogs.levelCompleteReward.Text);
        Assert.Equal(1600, Save.Coins);
        Assert.False(scene.Dialogs.doubleRewardBtn.ActiveSelf);
    }

    [Fact]
    public void Gems_are_paid_and_doubled_like_coins()
    {
        // With zero coins in a rewarded level, the coin row is hidden and only the gem row
        // remains.
        Reward(3, true, 0, 5);
        scene.Start();

        scene.Controller.levelCompleted();
        Assert.Equal((0, 5), (Save.Coins, Save.Gems));
        Assert.False(scene.Dialogs.gameCompleteRewardCoinsObj!.ActiveSelf);
        Assert.Equal("5", scene.Dialogs.levelCompleteGem!.Text);

        scene.Controller.doubleTheReward();
        Assert.Equal(10, Save.Gems);
        Assert.Equal("10", scene.Dialogs.levelCompleteGem.Text);
    }

    [Fact]
    public void Without_a_gem_label_no_gems_are_paid()
    {
        Reward(3, true, 100, 5);
        // Gems are paid only along with their label, so removing it drops the 5 gems while the 100
        // coins still arrive.
        scene.Dialogs.levelCompleteGem = null;
        scene.Start();

        scene.Controller.levelCompleted();

        Assert.Equal((100, 0), (Save.Coins, Save.Gems));
    }

    [Fact]
    public void A_level_without_reward_hides_the_rows_and_the_offer_and_pays_nothing()
    {
        // Amounts are present but the reward flag is off, so the flag alone decides that nothing
        // is paid.
        Reward(3, false, 300, 5);
        scene.Start();

        scene.Controller.levelCompleted();

        Assert.Equal((0, 0), (Save.Coins, Save.Gems));
        Assert.False(scene.Dialogs.gameCompleteRewardCoinsObj!.ActiveSelf);
        Assert.False(scene.Dialogs.gameCompleteRewardGemsObj!.ActiveSelf);
        Assert.False(scene.Dialogs.doubleRewardBtn!.ActiveSelf);
    }

    [Fact]
    public void Off_road_pays_and_doubles_the_career_record_at_the_off_road_index()
    {
        Save.ModeID = 4;
        Save.offroadLevel = 1;
        // The career index points to a level worth 900 as a decoy: reading the wrong index would
        // show up at once in the coins.
        Save.CurrentLevel = 3;
        Reward(1, true, 200, 0);
        Reward(3, true, 900, 0);
        scene.Start();

        scene.Controller.levelCompleted();
        Assert.Equal(200, Save.Coins);
        scene.Controller.doubleTheReward();

        Assert.Equal(400, Save.Coins);
        Assert.Equal("400", scene.Dialogs.levelCompleteReward!.Text);
        Assert.Equal((200, 900), (scene.Levels[1].coinReward, scene.Levels[3].coinReward));
    }

    [Fact]
    public void A_doubled_reward_leaves_the_level_record_as_its_file_gave_it()
    {
        // Files count from 1 and the table from 0, so file 4 holds the level at index 3.
        var file = LevelLoader.LoadLevel(LevelLoader.CareerFile(AssetPaths.Levels, 4));
        var record = scene.Levels[3];
        scene.Start();

        scene.Controller.levelCompleted();
        scene.Controller.doubleTheReward();
        // Calling the method directly passes by the hidden button, and each call doubles the
        // running amount: the reward r becomes 2r and then 4r, with r, r and 2r paid in turn.
        scene.Controller.doubleTheReward();

        // The same object with the same amounts means the doubling is kept outside the level
        // table, so a replay starts from the plain reward.
        Assert.Same(record, scene.Levels[3]);
        Assert.Equal((file.CoinReward, file.GemReward), (record.coinReward, record.gemReward));
        Assert.Equal((file.CoinReward * 4).ToString(), scene.Dialogs.levelCompleteReward!.Text);
        Assert.Equal(file.CoinReward * 4, Save.Coins);
    }

    [Fact]
    public void A_race_completion_pays_nothing_and_shows_no_reward_rows_or_offer()
    {
        Save.ModeID = 3;
        Reward(3, true, 300, 0);
        scene.Start();

        scene.Controller.levelCompleted();

        Assert.Equal(0, Save.Coins);
        Assert.False(scene.Dialogs.gameCompleteRewardCoinsObj!.ActiveSelf);
        Assert.False(scene.Dialogs.gameCompleteRewardGemsObj!.ActiveSelf);
        Assert.False(scene.Dialogs.doubleRewardBtn!.ActiveSelf);
        Assert.True(scene.Dialogs.LevelComplete!.ActiveSelf);
    }

    [Fact]
    public void Free_driving_has_no_completion()
    {
        Save.ModeID = 2;
        Reward(0, true, 300, 0);
        // Index 0 with counter 1 is the highest open level, which a career completion would raise
        // to 2; the counter staying at 1 shows that the mode blocks it.
        Save.CurrentLevel = 0;
        scene.Start();

        scene.Controller.levelCompleted();

        Assert.Equal((0, 1), (Save.Coins, Save.Level));
        Assert.False(scene.Dialogs.LevelComplete!.ActiveSelf);
        Assert.Equal(0, scene.Completions);
    }

    [Fact]
    public void The_reward_notification_reaches_coin_displays()
    {
        Reward(3, true, 50, 0);
        var refreshed = 0;
        // Subscribed before Start, so a count of 1 also says that the opening itself sends no
        // notification.
        SaveData.allCashUpdate += () => refreshed++;
        scene.Start();

        scene.Controller.levelCompleted();

        Assert.Equal(1, refreshed);
    }
}
