/*
 * Places unreadable or unexpected files where PreferenceStore keeps its data and checks what Open
 * does with them. A damaged file is renamed with a time stamp, one warning is logged, and an empty
 * store takes its place; a readable file stays where it is. MakeDamaged and Garbage build the
 * files, and the log is captured for each test. Most tests pass a fixed clock so that the new name
 * is known beforehand.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;

namespace Terminus.Engine.Tests.Storage;

/// <summary>A file that is not a readable store is kept aside and never stops the game.</summary>
public sealed class PreferenceStoreDamageTests : IDisposable
{
    private static readonly DateTime Clock = new(2024, 3, 5, 14, 7, 9);
    /// <summary>
    /// The same moment as Clock, written as year, month, day, a dash, then hour, minute and second.
    /// The two have to be changed together.
    /// </summary>
    private const string Stamp = "20240305-140709";

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData("garbage bytes")]
    [InlineData("database with another table")]
    [InlineData("prefs table with other columns")]
    [InlineData("unknown layout version")]
    [InlineData("value not matching its kind")]
    [InlineData("unknown kind")]
    [InlineData("int out of range")]
    [InlineData("key that is not text")]
    [InlineData("corrupt page")]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_takes_its_place(string damage)
    {
        MakeDamaged(damage);
        // Read before Open touches the file, so the copy set aside can be compared byte for byte.
        var original = File.ReadAllBytes(folder.StoreFile);

        using (var store = PreferenceStore.Open(folder.Path, () => Clock))
        {
            Assert.Equal(folder.StoreFile, store.FilePath);
            // Several of the damaged files do hold a "coins" row. It must not be salvaged: the new
            // store starts empty.
            Assert.False(store.HasKey("coins"));
            Assert.Equal(-1, store.GetInt("coins", -1));
            store.SetInt("coins", 5);
        }

        var aside = folder.StoreFile + ".damaged-" + Stamp;
        Assert.Equal(original, File.ReadAllBytes(aside));
        var (level, message) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains($"'{folder.StoreFile}'", message);
        Assert.Contains($"'{aside}'", message);
        Assert.DoesNotContain('\n', message);

        // The replacement must itself be readable: the 5 written on dispose comes back, and the
        // log still holds just the first warning.
        using var reopened = PreferenceStore.Open(folder.Path, () => Clock);
        Assert.Equal(5, reopened.GetInt("coins", -1));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Side_files_move_with_the_damaged_file()
    {
        // Length and text differ for each file, so a mix-up between them would be noticed.
        var main = Garbage(4096, "main");
        var wal = Garbage(1000, "wal");
        var shm = Garbage(32768, "shm");
        File.WriteAllBytes(folder.StoreFile, main);
        File.WriteAllBytes(folder.StoreFile + "-wal", wal);
        File.WriteAllBytes(folder.StoreFile + "-shm", shm);

        PreferenceStore.Open(folder.Path, () => Clock).Dispose();

        var aside = folder.StoreFile + ".damaged-" + Stamp;
        Assert.Equal(main, File.ReadAllBytes(aside));
        // The suffix comes after the stamp. SQLite finds a side file by adding "-wal" or "-shm" to
        // the database name, so the set still belongs together under its new name.
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
        Assert.Equal(shm, File.ReadAllBytes(aside + "-shm"));
    }

    [Fact]
    public void Without_a_clock_the_name_takes_the_damaged_files_last_write_time()
    {
        File.WriteAllBytes(folder.StoreFile, Garbage(100, "x"));
        File.SetLastWriteTimeUtc(folder.StoreFile, new DateTime(2023, 11, 30, 23, 59, 58, DateTimeKind.Utc));

        PreferenceStore.Open(folder.Path).Dispose();

        // The digits equal the UTC time set above, so the name is not converted to local time.
        Assert.True(File.Exists(folder.StoreFile + ".damaged-20231130-235958"));
    }

    [Fact]
    public void A_second_damage_at_the_same_time_keeps_both_copies()
    {
        var first = Garbage(3000, "first");
        var second = Garbage(3000, "second");

        File.WriteAllBytes(folder.StoreFile, first);
        PreferenceStore.Open(folder.Path, () => Clock).Dispose();
        // Clears side files that the replacement store may have left, so the second garbage file
        // stands alone. File.Delete does nothing when the file is not there.
        File.Delete(folder.StoreFile + "-wal");
        File.Delete(folder.StoreFile + "-shm");
        File.WriteAllBytes(folder.StoreFile, second);
        PreferenceStore.Open(folder.Path, () => Clock).Dispose();

        var aside = folder.StoreFile + ".damaged-" + Stamp;
        Assert.Equal(first, File.ReadAllBytes(aside));
        // The stamp is already taken by the first copy, so the second gets "-2" and overwrites
        // nothing.
        Assert.Equal(second, File.ReadAllBytes(aside + "-2"));
        Assert.Equal(2, log.Lines.Count);
    }

    [Theory]
    [InlineData("empty file")]
    [InlineData("store with values")]
    [InlineData("store reopened after delete all")]
    public void A_readable_file_is_not_moved(string state)
    {
        switch (state)
        {
            case "empty file":
                // SQLite treats a file of zero length as an empty database, so this is a new store
                // and not damage.
                File.WriteAllBytes(folder.StoreFile, []);
                break;
            case "store with values":
                using (var store = PreferenceStore.Open(folder.Path))
                {
                    store.SetInt("coins", 3);
                }

                break;
            default:
                using (var store = PreferenceStore.Open(folder.Path))
                {
                    store.SetInt("coins", 3);
                    store.Save();
                    // Dispose commits the deletion, which leaves a file with the layout in place
                    // but no rows.
                    store.DeleteAll();
                }

                break;
        }

        using (var store = PreferenceStore.Open(folder.Path, () => Clock))
        {
            Assert.Equal(folder.StoreFile, store.FilePath);
            Assert.Equal(state == "store with values" ? 3 : -1, store.GetInt("coins", -1));
        }

        Assert.Empty(log.Lines);
        Assert.DoesNotContain(folder.Files(), name => name.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_store_gives_an_in_memory_store()
    {
        // An ordinary file stands where the folder should be, so no store file can be created
        // beneath it. A null FilePath marks the in-memory store, which must still take values and
        // commits.
        var notAFolder = Path.Combine(folder.Path, "a file");
        File.WriteAllText(notAFolder, "keep me");

        using var store = PreferenceStore.Open(notAFolder);

        Assert.Null(store.FilePath);
        store.SetInt("coins", 4);
        store.CommitFrame();
        Assert.Equal(4, store.GetInt("coins", 0));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        Assert.Equal("keep me", File.ReadAllText(notAFolder));
    }

    /// <summary>
    /// Repeats a sentence until the length is reached, so the same arguments give the same bytes.
    /// The seed starts after 32 characters; up to that length all seeds give equal results.
    /// </summary>
    private static byte[] Garbage(int length, string seed)
    {
        var text = Encoding.ASCII.GetBytes($"this is not a preference store ({seed}) ");
        return Enumerable.Range(0, length).Select(i => text[i % text.Length]).ToArray();
    }

    /// <summary>
    /// Expects no store file to exist yet. A label that is not known here throws, so a new row in
    /// the theory needs a case of its own.
    /// </summary>
    private void MakeDamaged(string damage)
    {
        if (damage == "garbage bytes")
        {
            File.WriteAllBytes(folder.StoreFile, Garbage(8192, "garbage"));
            return;
        }

        if (damage == "corrupt page")
        {
            using (var store = PreferenceStore.Open(folder.Path))
            {
                // 400 values of 200 characters make at least 80,000 bytes, beyond the 65,536
                // checked below. The store is closed before the file is overwritten, so its data
                // has reached the main file.
                for (var i = 0; i < 400; i++)
                {
                    store.SetString($"key {i}", new string('x', 200));
                }
            }

            // Scribble over a b-tree page in the middle of the file.
            using var stream = new FileStream(folder.StoreFile, FileMode.Open, FileAccess.Write);
            Assert.True(stream.Length > 16 * 4096);
            // Bytes 32,768 to 36,863 are replaced. The header at the start stays intact, so the
            // file still looks like a database when it is opened.
            stream.Position = 8 * 4096;
            stream.Write(Garbage(4096, "page"));
            return;
        }

        // Plain rollback journal, so the whole fixture is in the one file.
        using var connection = new SqliteConnection($"Data Source={folder.StoreFile};Pooling=False");
        connection.Open();
        const string table = "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;";
        // The cases built on the shared table each break one rule of a valid row, which is a text
        // key, kind 0, an integer and user_version 1. For example, 4294967296 is 2 to the power 32
        // and does not fit an int, and x'00ff' is a blob, which a TEXT column stores without
        // converting it.
        Disk.Execute(connection, damage switch
        {
            "database with another table" => "CREATE TABLE scores (id INTEGER PRIMARY KEY, points INTEGER); INSERT INTO scores VALUES (1, 10);",
            "prefs table with other columns" => "CREATE TABLE prefs (key TEXT PRIMARY KEY, value); INSERT INTO prefs VALUES ('coins', 3); PRAGMA user_version = 1;",
            "unknown layout version" => table + "INSERT INTO prefs VALUES ('coins', 0, 3); PRAGMA user_version = 7;",
            "value not matching its kind" => table + "INSERT INTO prefs VALUES ('coins', 0, 'three'); PRAGMA user_version = 1;",
            "unknown kind" => table + "INSERT INTO prefs VALUES ('coins', 9, 3); PRAGMA user_version = 1;",
            "int out of range" => table + "INSERT INTO prefs VALUES ('coins', 0, 4294967296); PRAGMA user_version = 1;",
            "key that is not text" => table + "INSERT INTO prefs VALUES (x'00ff', 0, 3); PRAGMA user_version = 1;",
            _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
        });
    }
}
