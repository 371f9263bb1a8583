/*
 * Compares what a PreferenceStore returns with what a separate SQLite connection reads from its
 * file, to pin down when changes become visible there. A test opens a store in its own temporary
 * folder, queues changes through the setters and deletes, and commits; the Disk helper then reads
 * the file without going through the store. The same pattern covers ordinary commits and their
 * allocations, the write-ahead log, and a file locked by another connection. xUnit builds a new
 * class instance per test case, so no case sees another's file.
 */
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;

namespace Terminus.Engine.Tests.Storage;

/// <summary>What reaches the file, and when: checked through a second connection.</summary>
public sealed class PreferenceStoreCommitTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("CommitFrame")]
    [InlineData("Save")]
    [InlineData("Dispose")]
    public void Changes_reach_the_file_only_when_committed(string commit)
    {
        // Not in a using block, because one of the cases closes the store itself to see whether
        // closing commits.
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("old", 1);
        store.SetInt("gone", 2);
        store.CommitFrame();

        // An overwrite, two new keys of other kinds and a delete are pending together, so a commit
        // that missed one sort of change would show in the final rows.
        store.SetInt("old", 10);
        store.SetFloat("new", 0.5f);
        store.SetString("text", "hi");
        store.DeleteKey("gone");

        // The second connection still sees the first commit only. Rows pair a kind with a value: 0
        // for an int, 1 for a float, 2 for a string; SQLite hands integers back as long and reals
        // as double.
        Assert.Equal(new Dictionary<string, (long, object?)> { ["old"] = (0, 1L), ["gone"] = (0, 2L) }, Disk.Rows(folder.StoreFile));

        switch (commit)
        {
            case "CommitFrame":
                store.CommitFrame();
                break;
            case "Save":
                store.Save();
                break;
            default:
                store.Dispose();
                break;
        }

        Assert.Equal(
            new Dictionary<string, (long, object?)> { ["old"] = (0, 10L), ["new"] = (1, 0.5), ["text"] = (2, "hi") },
            Disk.Rows(folder.StoreFile));
        // In the Dispose case this is a second call, so disposing twice must be harmless.
        store.Dispose();
    }

    [Fact]
    public void Delete_all_empties_the_file_on_commit()
    {
        using var store = PreferenceStore.Open(folder.Path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.CommitFrame();

        store.DeleteAll();
        // Both rows are still on disk here: DeleteAll waits for the commit like any other change.
        Assert.Equal(2, Disk.Rows(folder.StoreFile).Count);
        store.CommitFrame();

        Assert.Empty(Disk.Rows(folder.StoreFile));
    }

    [Fact]
    public void A_frame_without_changes_writes_nothing()
    {
        using var store = PreferenceStore.Open(folder.Path);
        store.SetInt("a", 1);
        // NaN is not equal to itself under ==, so a plain comparison would take the repeated NaN
        // below for a change and write it every frame.
        store.SetFloat("nan", float.NaN);
        store.CommitFrame();
        // SQLite's data_version moves when another connection commits, and its values compare only
        // within one connection, so this observer stays open for the whole test.
        using var observer = Disk.Connect(folder.StoreFile);
        var version = Disk.Scalar(observer, "PRAGMA data_version");

        store.CommitFrame();
        store.SetInt("a", 1);
        store.SetFloat("nan", float.NaN);
        store.DeleteKey("never there");
        store.CommitFrame();
        store.Save();
        Assert.Equal(version, Disk.Scalar(observer, "PRAGMA data_version"));

        // A real change must move the version, which proves that the equality above could have
        // failed.
        store.SetInt("a", 2);
        store.CommitFrame();
        Assert.NotEqual(version, Disk.Scalar(observer, "PRAGMA data_version"));
    }

    [Fact]
    public void Frames_that_commit_changes_of_every_kind_allocate_nothing()
    {
        // Made before measuring, so that the loop passes existing strings and only the store's own
        // allocations are counted.
        string[] names = ["bus", "coach"];
        // The block closes the store before its rows are read back.
        using (var store = PreferenceStore.Open(folder.Path))
        {
            // Every key and kind written (and deleted) once before, as a game's settings are by the time it plays.
            ChangeAndCommit(store, 0, names);
            ChangeAndCommit(store, 1, names);

            var before = GC.GetAllocatedBytesForCurrentThread();
            // One hundred frames, the last with i = 101: coins 101, volume 101 * 0.5 = 50.5, name
            // names[1] = "coach", and spare set to 101 because 101 is odd.
            for (var i = 2; i <= 101; i++) ChangeAndCommit(store, i, names);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // An empty string must come back as an empty string, not as null or a missing row.
            store.SetString("empty", "");
            store.CommitFrame();
        }

        Assert.Equal(
            new Dictionary<string, (long, object?)> { ["coins"] = (0, 101L), ["volume"] = (1, 50.5), ["name"] = (2, "coach"), ["spare"] = (0, 101L), ["empty"] = (2, "") },
            Disk.Rows(folder.StoreFile));
    }

    private static void ChangeAndCommit(PreferenceStore store, int i, string[] names)
    {
        store.SetInt("coins", i);
        store.SetFloat("volume", i * 0.5f);
        store.SetString("name", names[i % 2]);
        // Even frames delete the key and odd ones set it again, so each measured frame really
        // removes or adds a row.
        if (i % 2 == 0) store.DeleteKey("spare");
        else store.SetInt("spare", i);
        store.CommitFrame();
    }

    [Fact]
    public void A_frame_without_changes_allocates_nothing()
    {
        using var store = PreferenceStore.Open(folder.Path);
        store.SetInt("a", 1);
        store.CommitFrame();
        // Runs the unchanged path once before the count starts, so first-call costs stay out of
        // it.
        store.SetInt("a", 1);
        store.CommitFrame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            store.SetInt("a", 1);
            store.CommitFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>The write-ahead log reaches the file only at a checkpoint the game asks for, or at close; never inside a commit.</summary>
public sealed class PreferenceStoreCheckpointTests : IDisposable
{
    // Past SQLite's automatic threshold of 1000 pages, where a commit used to copy the log into the file.
    private const int LogPages = 1500;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("Checkpoint")]
    [InlineData("Dispose")]
    public void Commits_leave_the_file_alone_until_a_checkpoint_or_the_close_moves_the_log_into_it(string moveBy)
    {
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("coins", 0);
        store.CommitFrame();
        // Taken after the first commit, as the baseline that the later commits must leave byte for
        // byte the same.
        var fileBefore = File.ReadAllBytes(folder.StoreFile);

        for (var frame = 1; WalPages() < LogPages; frame++)
        {
            store.SetInt("coins", frame);
            // Only 40 keys are reused, so the data stays small while the log grows; the frame
            // number at the end makes each value differ from the last, so no write is skipped as
            // unchanged.
            store.SetString($"note{frame % 40}", new string('x', 600) + frame);
            store.CommitFrame();
        }

        Assert.Equal(fileBefore, File.ReadAllBytes(folder.StoreFile));
        // Read while the store is still open, since the Dispose case closes it on the next lines.
        var coins = store.GetInt("coins", -1);
        if (moveBy == "Checkpoint") store.Checkpoint();
        else store.Dispose();

        // Emptied; a checkpoint starts it again with one empty transaction, so the next commit does not have to.
        Assert.InRange(WalPages(), 0, moveBy == "Checkpoint" ? 3 : 0);
        // The file on its own, without its log, holds the last commit.
        using (var copy = new TempFolder())
        {
            // Only the main file is copied. With no log beside it, SQLite can show just what was
            // moved into the file itself.
            File.Copy(folder.StoreFile, copy.StoreFile);
            Assert.Equal(coins, (long)Disk.Rows(copy.StoreFile)["coins"].Value!);
        }

        store.Dispose();
    }

    [Fact]
    public void A_checkpoint_of_an_in_memory_store_does_nothing()
    {
        using var log = new LogCapture();
        using var store = PreferenceStore.InMemory();
        store.SetInt("coins", 3);
        store.CommitFrame();
        // With no file behind the store this must neither lose the value nor log a complaint.
        store.Checkpoint();
        Assert.Equal(3, store.GetInt("coins", 0));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Counts the whole page frames in the log from its length: 12392 bytes gives (12392 - 32) /
    /// 4120 = 3. A missing log, as after SQLite's last connection closes cleanly, or an empty one
    /// counts as 0.
    /// </summary>
    private int WalPages()
    {
        var wal = new FileInfo(folder.StoreFile + "-wal");
        // A 32-byte header, then a 24-byte header and a page (4096 bytes by default) per frame.
        return wal.Exists ? (int)Math.Max(0, (wal.Length - 32) / (24 + 4096)) : 0;
    }
}

/// <summary>A commit that cannot get at the file is reported once and retried; the game goes on.</summary>
public sealed class PreferenceStoreCommitFailureTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_failed_commit_is_logged_once_and_retried_next_frame()
    {
        using var log = new LogCapture();
        using var store = PreferenceStore.Open(folder.Path);
        store.SetInt("a", 1);
        store.CommitFrame();

        using (var other = Disk.Connect(folder.StoreFile))
        {
            // Another copy of the game holding the write lock.
            Disk.Execute(other, "BEGIN IMMEDIATE");
            // These changes meet the other connection's write lock, so both commits below fail;
            // the second checks that a repeated failure adds no second warning.
            store.SetInt("a", 2);
            store.SetInt("b", 3);
            store.CommitFrame();
            store.CommitFrame();
            // The store answers with its own pending value although the file still holds 1.
            Assert.Equal(2, store.GetInt("a", 0));
            Disk.Execute(other, "ROLLBACK");
        }

        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        Assert.Equal(1L, Disk.Rows(folder.StoreFile)["a"].Value);

        // Nothing is set again before this commit, so it succeeds only if the failed ones kept
        // their changes pending.
        store.CommitFrame();

        Assert.Equal(2L, Disk.Rows(folder.StoreFile)["a"].Value);
        Assert.Equal(3L, Disk.Rows(folder.StoreFile)["b"].Value);
        // Still the one warning: the successful retry logs nothing.
        Assert.Single(log.Lines);
    }
}
