using Terminus.Engine.Storage;
using Terminus.Game.State;

namespace Terminus.Game.Tests.Gameplay;

/// <summary>
/// What a completion writes (the coins and gems paid, the next level opened) reaches the store's file in one
/// commit, at the end of the completion's frame, so that a kill at any moment leaves all of it or none.
/// The desktop tests kill the real game around a completion; this one looks at the file in the middle of it.
/// </summary>
public sealed class CompletionCommitTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("terminus-completion-").FullName;
    private readonly GameplayFixture scene;

    public CompletionCommitTests() => scene = new GameplayFixture(store: PreferenceStore.Open(folder));

    private static SaveData Save => SaveData.Instance;

    public void Dispose()
    {
        scene.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_payout_and_the_next_level_reach_the_file_together_at_the_end_of_the_completion_frame()
    {
        Save.ModeID = (int)PlayMode.Career;
        Save.CurrentLevel = 1;
        Save.Level = 2;
        Save.Coins = 1000;
        Save.Gems = 10;
        scene.Levels[1] = scene.Levels[1] with { isRewardBase = true, coinReward = 300, gemReward = 2 };
        scene.Start();
        var before = OnDisk();
        Assert.Equal((1000, 10, 2), before);
        var after = (Coins: 1300, Gems: 12, Open: 3);

        (int, int, int)? midway = null;
        scene.Controller.LevelCompleteEvent += () => midway = OnDisk();
        scene.Controller.levelCompleted();
        Assert.True(midway == before || midway == after, $"in the middle of the completion the file holds {midway}: part of it was committed");

        scene.Host.Frame();
        Assert.Equal(after, OnDisk());
    }

    // As the next start would find it.
    private (int Coins, int Gems, int Open) OnDisk()
    {
        using var store = PreferenceStore.Open(folder);
        return (store.GetInt("coins", -1), store.GetInt("gems", -1), store.GetInt("Level", -1));
    }
}
