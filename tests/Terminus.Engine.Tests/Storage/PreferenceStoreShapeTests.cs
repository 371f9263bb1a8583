/*
 * Builds stores that are readable yet unusable, or puts other things in their place, and checks
 * how PreferenceStore.Open deals with them. A test usually prepares the folder with WriteStore or
 * MakeUnwritable, keeps the bytes, opens the store with a fixed clock, then compares the moved
 * file and passes the expected wording to AssertOneLine. The log capture lasts for the whole test,
 * so a single line after a reopen shows that the second start had nothing to report.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;
using Terminus.Tests.Shared;

namespace Terminus.Engine.Tests.Storage;

/// <summary>
/// Stores that read but cannot be used as they are (odd value kinds, files that refuse writes, things that are
/// not files) are moved aside once, with one line, so the next start is clean; nothing already committed is lost.
/// </summary>
public sealed class PreferenceStoreShapeTests : IDisposable
{
    /// <summary>
    /// Must agree with Stamp, which is this time written as yyyyMMdd-HHmmss.
    /// </summary>
    private static readonly DateTime Clock = new(2024, 3, 5, 14, 7, 9);
    private const string Stamp = "20240305-140709";
    /// <summary>
    /// Ends in a semicolon so that tests can append their INSERT statements to it directly.
    /// </summary>
    private const string Table = "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID; PRAGMA user_version = 1;";

    private readonly TempFolder folder = new();
    /// <summary>
    /// Capturing starts with the test instance, so it spans each open in a test, not just the
    /// first.
    /// </summary>
    private readonly LogCapture log = new();

    /// <summary>
    /// The new name of the main file. A -wal or -shm moved with it gets its own ending after the
    /// stamp.
    /// </summary>
    private string Aside => folder.StoreFile + ".damaged-" + Stamp;

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>Each of these once crashed the start (a kind that is not a whole number) or was refused by SQLite.</summary>
    [Theory]
    [InlineData("INSERT INTO prefs VALUES ('coins', 0, 3), ('odd', NULL, 1);", "key 'odd' has a kind of type null")]
    [InlineData("INSERT INTO prefs VALUES ('coins', 0, 3), ('odd', 'zero', 1);", "key 'odd' has a kind of type text")]
    [InlineData("INSERT INTO prefs VALUES ('coins', 0, 3), ('odd', 0.5, 1);", "key 'odd' has a kind of type real")]
    [InlineData("INSERT INTO prefs VALUES ('coins', 0, 3), ('odd', x'00', 1);", "key 'odd' has a kind of type blob")]
    [InlineData("INSERT INTO prefs VALUES ('coins', 0, 3), ('odd', 2, x'00');", "key 'odd' holds a blob marked as kind 2")]
    [InlineData("INSERT INTO prefs VALUES ('coins', 0, 3), ('odd', 1, 'x');", "key 'odd' holds a text marked as kind 1")]
    public void Rows_of_unexpected_kinds_move_the_store_aside_and_the_game_starts(string rows, string problem)
    {
        // A kind column without a type or NOT NULL, so the rows can hold anything.
        WriteStore("CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind, value) WITHOUT ROWID; PRAGMA user_version = 1;" + rows);
        // Taken before the open, so the later comparison shows that the move changed no byte.
        var original = File.ReadAllBytes(folder.StoreFile);

        using (var store = PreferenceStore.Open(folder.Path, () => Clock))
        {
            Assert.Equal(folder.StoreFile, store.FilePath);
            // The 'coins' row is sound, yet it is gone too: one row of an unexpected kind makes
            // the store start from defaults rather than with part of its rows.
            Assert.False(store.HasKey("coins"));
        }

        Assert.Equal(original, File.ReadAllBytes(Aside));
        AssertOneLine(problem, $"moved it to '{Aside}' and started with default settings");
    }

    /// <summary>These read their values, then lost every write of the session; they are caught at open.</summary>
    [Theory]
    [InlineData("read-only header", "attempt to write a readonly database")]
    [InlineData("trigger that rejects writes", "it holds a trigger 'no_writes'")]
    [InlineData("check that rejects writes", "CHECK constraint failed")]
    [InlineData("table without its key", "its prefs table has no key")]
    [InlineData("view in place of the table", "its prefs is a view, not a table")]
    public void A_store_that_reads_but_refuses_writes_is_moved_aside_and_its_values_carried_over(string shape, string problem)
    {
        MakeUnwritable(shape);
        var original = File.ReadAllBytes(folder.StoreFile);

        using (var store = PreferenceStore.Open(folder.Path, () => Clock))
        {
            Assert.Equal(folder.StoreFile, store.FilePath);
            // Both values come from the rows in MakeUnwritable, and the same two rows account for
            // the "2 settings" in the log line.
            Assert.Equal(3, store.GetInt("coins", -1));
            Assert.Equal("on", store.GetString("sound", ""));
            // Goes to the new file, so the reopen below must find 4 and not the carried-over 3.
            store.SetInt("coins", 4);
        }

        Assert.Equal(original, File.ReadAllBytes(Aside));
        AssertOneLine(problem, $"moved it to '{Aside}' and copied its 2 settings into a new '{folder.StoreFile}'");
        using var reopened = PreferenceStore.Open(folder.Path, () => Clock);
        Assert.Equal(4, reopened.GetInt("coins", -1));
        // Still one line after the second open: the replacement store is not moved again.
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("prefs.db", "folder", "it is a folder, not a file")]
    [InlineData("prefs.db", "named pipe", "it is a named pipe, not a regular file")]
    [InlineData("prefs.db", "dangling link", "it is a link to a file that does not exist")]
    [InlineData("prefs.db", "link to a device", "it is a device, not a regular file")]
    [InlineData("prefs.db-wal", "folder", "its -wal is a folder, not a file")]
    [InlineData("prefs.db-wal", "dangling link", "its -wal is a link to a file that does not exist")]
    [InlineData("prefs.db-shm", "named pipe", "its -shm is a named pipe, not a regular file")]
    public void Something_other_than_a_file_is_moved_aside_without_waiting_on_it(string name, string shape, string problem)
    {
        // For a -wal or -shm case a sound main store must stand beside it, so that only the
        // companion is at fault. For prefs.db itself the path has to stay free for the odd thing.
        if (name != PreferenceStore.FileName) WriteStore(Table + "INSERT INTO prefs VALUES ('coins', 0, 3);");
        var place = Path.Combine(folder.Path, name);
        switch (shape)
        {
            // The inner folder makes it a folder with content, which has to be moved as a whole.
            case "folder": Directory.CreateDirectory(Path.Combine(place, "inside")); break;
            case "named pipe": Fifo.Make(place); break;
            // The target "gone" is not created, so the link leads nowhere.
            case "dangling link": File.CreateSymbolicLink(place, Path.Combine(folder.Path, "gone")); break;
            default: File.CreateSymbolicLink(place, "/dev/null"); break;
        }

        using (var store = PreferenceStore.Open(folder.Path, () => Clock))
        {
            Assert.Equal(folder.StoreFile, store.FilePath);
            store.SetInt("coins", 9);
        }

        // What stood there is kept, under the new name, as it was.
        var moved = Aside + name[PreferenceStore.FileName.Length..];
        // The ending is cut from the name: "prefs.db-wal" leaves "-wal", giving a path that ends
        // in ".damaged-20240305-140709-wal". The link target is checked as well, so a dangling
        // link counts as present even though nothing stands behind it.
        Assert.True(Path.Exists(moved) || new FileInfo(moved).LinkTarget is not null, $"{moved} is not there");
        // The line gives the main file's new name even when the odd thing was its -wal or -shm.
        AssertOneLine(problem, $"moved it to '{Aside}'");
        using var reopened = PreferenceStore.Open(folder.Path, () => Clock);
        Assert.Equal(9, reopened.GetInt("coins", -1));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_store_past_the_size_limit_is_moved_aside_unread()
    {
        WriteStore(Table + "INSERT INTO prefs VALUES ('coins', 0, 3);");
        // Grows a sound store to one byte past the limit, so size alone is the reason to refuse
        // it. Setting the length avoids writing out the content.
        using (var stream = new FileStream(folder.StoreFile, FileMode.Open)) stream.SetLength(PreferenceFile.MaxFileBytes + 1);

        PreferenceStore.Open(folder.Path, () => Clock).Dispose();

        // Compares only the length, which spares the test from loading a file of more than 64 MiB.
        Assert.Equal(PreferenceFile.MaxFileBytes + 1, new FileInfo(Aside).Length);
        AssertOneLine("it is larger than the limit of 64 MiB", "started with default settings");
    }

    [Fact]
    public void A_damaged_write_ahead_log_keeps_its_bytes_and_says_so()
    {
        // Disposing this session leaves the value in the main file, so it can still be read once
        // the log is overwritten.
        using (var store = PreferenceStore.Open(folder.Path, () => Clock))
        {
            store.SetInt("coins", 3);
        }

        var wal = folder.StoreFile + "-wal";
        // The bytes run 0, 7, 14 and so on, wrapping at 256, so they do not begin with the magic
        // number of a SQLite log.
        var scribble = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(wal, scribble);

        using (var store = PreferenceStore.Open(folder.Path, () => Clock))
        {
            Assert.Equal(3, store.GetInt("coins", -1));
        }

        // Here only the log is kept, so the stamp follows "-wal"; when the whole store is moved,
        // "-wal" follows the stamp instead.
        Assert.Equal(scribble, File.ReadAllBytes(wal + ".damaged-" + Stamp));
        var (level, message) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Equal($"Preferences: the write-ahead log of '{folder.StoreFile}' was damaged and SQLite will drop it; kept its bytes in '{wal}.damaged-{Stamp}'.", message);
    }

    [Fact]
    public void A_sound_write_ahead_log_is_left_to_SQLite_without_a_line()
    {
        var store = PreferenceStore.Open(folder.Path, () => Clock);
        store.SetInt("coins", 3);
        // Commits while the store stays open, so the value is still in the log when the two files
        // are copied.
        store.Save();
        // A copy taken while the game runs holds its log, as after a kill.
        var copy = new TempFolder();
        File.Copy(folder.StoreFile, copy.StoreFile);
        File.Copy(folder.StoreFile + "-wal", copy.StoreFile + "-wal");
        store.Dispose();
        // A SQLite log header is 32 bytes; anything longer shows that the copy has content past it
        // to recover.
        Assert.True(new FileInfo(copy.StoreFile + "-wal").Length > 32);

        using (var reopened = PreferenceStore.Open(copy.Path, () => Clock))
        {
            Assert.Equal(3, reopened.GetInt("coins", -1));
        }

        Assert.Empty(log.Lines);
        Assert.DoesNotContain(copy.Files(), name => name.Contains("damaged", StringComparison.Ordinal));
        copy.Dispose();
    }

    [Fact]
    public void When_the_store_cannot_be_moved_the_line_says_its_values_are_kept_in_memory()
    {
        MakeUnwritable("read-only header");
        var original = File.ReadAllBytes(folder.StoreFile);
        // An immutable folder lets its files be read but allows no entry to be renamed or created,
        // so the store can neither be moved aside nor replaced. Setting the flag needs the
        // privilege for it and a file system that supports it.
        Chattr("+i");
        try
        {
            using var store = PreferenceStore.Open(folder.Path, () => Clock);
            // No path means that the store is not backed by a file; its values were still read
            // from the old one.
            Assert.Null(store.FilePath);
            Assert.Equal(3, store.GetInt("coins", -1));
        }
        finally
        {
            // Has to run even after a failed assertion, or Dispose could not delete the folder's
            // content.
            Chattr("-i");
        }

        Assert.Equal(original, File.ReadAllBytes(folder.StoreFile));
        AssertOneLine("attempt to write a readonly database", "could not be moved aside", "its 2 settings are kept in memory only until the game quits");
    }

    private void AssertOneLine(params string[] parts)
    {
        // Fails on no line as well as on two, so callers need not check the count themselves.
        var (level, message) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains($"'{folder.StoreFile}'", message);
        Assert.DoesNotContain('\n', message);
        foreach (var part in parts) Assert.Contains(part, message);
    }

    /// <summary>
    /// Each shape holds the same two readable rows, 'coins' and 'sound', so one test can expect the
    /// same values from them all. The default arm builds the view.
    /// </summary>
    private void MakeUnwritable(string shape)
    {
        const string rows = "INSERT INTO prefs VALUES ('coins', 0, 3), ('sound', 2, 'on');";
        switch (shape)
        {
            case "read-only header":
                WriteStore(Table + rows);
                var bytes = File.ReadAllBytes(folder.StoreFile);
                bytes[18] = 3; // a write format this SQLite does not know: it opens the file read-only
                File.WriteAllBytes(folder.StoreFile, bytes);
                break;
            case "trigger that rejects writes":
                // The trigger is created after the rows, since it would reject their inserts too.
                WriteStore(Table + rows + "CREATE TRIGGER no_writes BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'no'); END;");
                break;
            case "check that rejects writes":
                // The rows there pass it; almost any new key does not.
                WriteStore("CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY CHECK (length(key) < 6), kind INTEGER NOT NULL, value) WITHOUT ROWID; PRAGMA user_version = 1;" + rows);
                break;
            case "table without its key":
                WriteStore("CREATE TABLE prefs (key TEXT, kind INTEGER, value); PRAGMA user_version = 1;" + rows);
                break;
            default:
                // The rows are redirected to the table under the view, as the view itself takes no
                // inserts.
                WriteStore("CREATE TABLE data (key TEXT, kind INTEGER, value); CREATE VIEW prefs AS SELECT key, kind, value FROM data; PRAGMA user_version = 1;" + rows.Replace("prefs", "data"));
                break;
        }
    }

    /// <summary>A store file made straight through SQLite, with a plain journal so it is all in one file.</summary>
    private void WriteStore(string sql)
    {
        // Pooling is off so the file is closed on return; callers read or edit its bytes right
        // away.
        using var connection = new SqliteConnection($"Data Source={folder.StoreFile};Pooling=False");
        connection.Open();
        Disk.Execute(connection, sql);
    }

    private void Chattr(string flag)
    {
        using var chattr = Process.Start("chattr", [flag, folder.Path]);
        chattr.WaitForExit();
        // A failed call stops the test here, so it cannot go on with a folder that is still
        // writable.
        Assert.Equal(0, chattr.ExitCode);
    }
}
