/*
 * Generates damaged preference stores and checks that opening each one follows the same rules. One
 * generator edits bytes of a real store or of its log; the other builds files through SQLite from
 * indexed pieces of schema, rows and extras. All tests end in OpenAndCheck, which prepares a
 * folder, opens the store twice and compares log lines, the kept copy and the values. Static field
 * order matters: SchemaMutations reads the lengths of the arrays declared above it.
 */
using CsCheck;
using Microsoft.Data.Sqlite;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;
using Terminus.Tests.Shared;

namespace Terminus.Engine.Tests.Storage;

/// <summary>
/// The store's open path against thousands of damaged files, the same ones every run: whatever the bytes or the
/// schema, the store opens on its file, says at most one line about it, keeps a damaged file's bytes, and takes a
/// write that is there on the next start; values of a sound file come through whole.
/// </summary>
public sealed class PreferenceStoreFuzzTests
{
    /// <summary>
    /// Fixed so the name of a moved file is known beforehand: this instant gives the suffix
    /// 20240305-140709 used in OpenAndCheck.
    /// </summary>
    private static readonly DateTime Clock = new(2024, 3, 5, 14, 7, 9);
    /// <summary>
    /// Made once and shared by the byte cases; Mutate edits a copy, so no case sees the damage of
    /// another.
    /// </summary>
    private static readonly (byte[] Main, byte[] Wal) RealStore = MakeRealStore();

    /// <summary>
    /// Wal picks which of the two files is damaged. Where is a fraction, not an offset, because
    /// Mutate scales it to the length left by the changes before it; What selects one of its five
    /// edits.
    /// </summary>
    private static readonly Gen<(bool Wal, (double Where, int What, byte Byte)[] Changes)> ByteMutations =
        Gen.Select(Gen.Bool, Gen.Select(Gen.Double[0, 1], Gen.Int[0, 4], Gen.Byte).Array[1, 5]);

    /// <summary>
    /// A case stores an index into this list. Write splits an entry on "; " exactly and looks for
    /// the word VIEW to choose the table for the rows, so new entries must keep to both.
    /// </summary>
    private static readonly string[] Tables =
    [
        "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID",
        "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind, value) WITHOUT ROWID",
        "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind INTEGER, value)",
        "CREATE TABLE prefs (key TEXT, kind INTEGER, value)",
        "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY CHECK (length(key) < 6), kind INTEGER NOT NULL, value) WITHOUT ROWID",
        "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL CHECK (kind <> 0), value) WITHOUT ROWID",
        "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value, extra) WITHOUT ROWID",
        "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, value) WITHOUT ROWID",
        "CREATE TABLE data (key TEXT, kind INTEGER, value); CREATE VIEW prefs AS SELECT key, kind, value FROM data",
        "CREATE TABLE scores (id INTEGER PRIMARY KEY)",
    ];

    /// <summary>
    /// These are SQL literals pasted into an INSERT, so the quotes belong to them. The column may
    /// convert them: 7 becomes the text '7' in a TEXT column.
    /// </summary>
    private static readonly string[] Keys = ["'coins'", "'sound'", "'Level'", "'a\nb'", "''", "7", "NULL", "x'00ff'", "'" + new string('k', 300) + "'"];
    /// <summary>
    /// The first three must stay 0, 1 and 2: SchemaMutations draws indices 0 to 2 more often, as
    /// the kinds SoundRows can accept.
    /// </summary>
    private static readonly string[] Kinds = ["0", "1", "2", "9", "-1", "NULL", "'0'", "0.5", "x'00'", "4294967296"];
    /// <summary>
    /// The integers straddle the range of int: -2147483648 still fits, while 2147483648 is one too
    /// large and makes a row of kind 0 unsound.
    /// </summary>
    private static readonly string[] Values = ["3", "-2147483648", "2147483648", "0.25", "-0.0", "'on'", "''", "NULL", "x'01'", "1e308"];

    /// <summary>
    /// Index 0 must stay empty: it means no extra, and Write skips empty statements.
    /// </summary>
    private static readonly string[] Extras =
    [
        "",
        "CREATE TRIGGER t BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'no'); END",
        "CREATE TRIGGER t BEFORE UPDATE ON prefs BEGIN SELECT RAISE(ABORT, 'no'); END",
        "CREATE TRIGGER t AFTER INSERT ON prefs BEGIN DELETE FROM prefs; END",
        "CREATE INDEX i ON prefs (kind)",
        "CREATE TABLE other (x)",
    ];

    /// <summary>
    /// The weights keep most cases close to a usable store, so the value checks are not skipped too
    /// often. Header 0 comes up 5 times in 6 and version 1 at least 6 times in 7, so about 71% of
    /// the shapes or more are Readable.
    /// </summary>
    private static readonly Gen<StoreShape> SchemaMutations = Gen.Select(
        Gen.Int[0, Tables.Length - 1],
        Gen.Select(Gen.Int[0, Keys.Length - 1], Gen.Frequency((6, Gen.Int[0, 2]), (1, Gen.Int[0, Kinds.Length - 1])), Gen.Int[0, Values.Length - 1]).Array[0, 5],
        Gen.Frequency((4, Gen.Const(0)), (1, Gen.Int[1, Extras.Length - 1])),
        Gen.Frequency((6, Gen.Const(1)), (1, Gen.Int[-1, 2])),
        Gen.Frequency((5, Gen.Const(0)), (1, Gen.Int[1, 3])))
        .Select((table, rows, extra, version, header) => new StoreShape(table, rows, extra, version, header));

    [Theory]
    [InlineData("no-table-and-a-damaged-first-page.db")]
    [InlineData("no-table-and-a-page-never-used.db")]
    public void Stores_the_fuzzer_found_are_moved_aside_unchanged(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Storage", "BadStores", name));

        // A null expectation skips the value check; the bytes are still compared with the moved
        // file when the log reports a move.
        var lines = OpenAndCheck(folder => File.WriteAllBytes(folder.StoreFile, bytes), bytes, expected: null);

        Assert.Contains("started with default settings", Assert.Single(lines));
    }

    [Fact]
    public void Bytes_mutated_in_a_real_store_or_its_log_never_stop_the_start()
    {
        SeededCases.Check(ByteMutations, mutation =>
        {
            // Only one of the two files is damaged in a case, the other is written as it was made.
            var main = mutation.Wal ? RealStore.Main : Mutate(RealStore.Main, mutation.Changes);
            var wal = mutation.Wal ? Mutate(RealStore.Wal, mutation.Changes) : RealStore.Wal;
            // The main file's bytes serve as the original even when the damage is in the log,
            // since a moved store must match what was written here. No values are expected, as a
            // changed byte may lawfully alter or lose them.
            OpenAndCheck(
                folder =>
                {
                    File.WriteAllBytes(folder.StoreFile, main);
                    File.WriteAllBytes(folder.StoreFile + "-wal", wal);
                },
                main,
                expected: null);
        }, count: 2000, seed: 16_011);
    }

    [Fact]
    public void Any_schema_or_value_kind_through_SQLite_gives_its_values_whole_or_a_clean_start()
    {
        SeededCases.Check(SchemaMutations, shape =>
        {
            // Both are filled in while OpenAndCheck runs the prepare step, so they are handed over
            // as functions; passing the variables themselves would pass null.
            IReadOnlyDictionary<string, object?>? expected = null;
            byte[]? original = null;
            OpenAndCheck(
                folder =>
                {
                    shape.Write(folder.StoreFile);
                    // Read before SoundRows connects, so the comparison rests on the file just as
                    // Write left it.
                    original = File.ReadAllBytes(folder.StoreFile);
                    expected = shape.Readable ? SoundRows(folder.StoreFile) : null;
                },
                () => original!,
                () => expected);
        }, count: 2000, seed: 16_012, print: shape => shape.ToString());
    }

    /// <summary>The checks every case shares; returns the log lines of the first open.</summary>
    private static IReadOnlyList<string> OpenAndCheck(Action<TempFolder> prepare, byte[] original, IReadOnlyDictionary<string, object?>? expected) =>
        OpenAndCheck(prepare, () => original, () => expected);

    /// <summary>
    /// Takes functions because prepare may produce the original bytes and the expected rows; they
    /// are called only after it has run.
    /// </summary>
    private static IReadOnlyList<string> OpenAndCheck(Action<TempFolder> prepare, Func<byte[]> original, Func<IReadOnlyDictionary<string, object?>?> expected)
    {
        using var folder = new TempFolder(inMemory: true);
        prepare(folder);
        // Starts after prepare, so only lines from opening and using the store are counted.
        using var log = new LogCapture();
        var aside = folder.StoreFile + ".damaged-20240305-140709";

        using (var store = PreferenceStore.Open(folder.Path, () => Clock))
        {
            Assert.Equal(folder.StoreFile, store.FilePath);
            var lines = log.Lines.Select(l => l.Message).ToArray();
            Assert.True(lines.Length <= 2, string.Join("\n", lines));
            foreach (var line in lines)
            {
                Assert.Contains($"'{folder.StoreFile}'", line);
                Assert.DoesNotContain('\n', line);
            }

            // The log text decides which checks apply: a reported move requires the old bytes
            // under the new name.
            var moved = lines.Any(l => l.Contains($"moved it to '{aside}'", StringComparison.Ordinal));
            if (moved) Assert.Equal(original(), File.ReadAllBytes(aside));
            var carried = lines.Any(l => l.Contains("copied its", StringComparison.Ordinal));
            // Rows must be present if the store stayed in place or its settings were copied. A
            // move without a copy starts from defaults, so nothing is looked up then.
            if (expected() is { } rows && (!moved || carried))
            {
                foreach (var (key, value) in rows) Assert.True(Holds(store, key, value), $"'{key}' lost: {string.Join(" | ", lines)}");
            }

            // Written without Save, so the next open also proves that disposing the store commits
            // it.
            store.SetInt("fuzz", 7);
        }

        // Counted after the first session has closed, so lines from its write or its disposal are
        // included; the second open may add none.
        var first = log.Lines.Count;
        using (var reopened = PreferenceStore.Open(folder.Path, () => Clock))
        {
            Assert.Equal(7, reopened.GetInt("fuzz", -1));
        }

        Assert.Equal(first, log.Lines.Count);
        return log.Lines.Take(first).Select(l => l.Message).ToArray();
    }

    /// <summary>
    /// Each default differs from the expected value, so a missing key cannot pass: for 3 the
    /// default is ~3, which is -4. A double is narrowed to float first, so 1e308 is expected as
    /// infinity. A null row must read as NaN, and there the default is 0.
    /// </summary>
    private static bool Holds(PreferenceStore store, string key, object? value) => value switch
    {
        long n => store.GetInt(key, ~(int)n) == n,
        double d => store.GetFloat(key, float.NaN).Equals((float)d),
        null => float.IsNaN(store.GetFloat(key, 0f)),
        _ => store.GetString(key, "\0") == (string)value,
    };

    /// <summary>The rows as the store should read them, or null when one of them is not a store row.</summary>
    private static Dictionary<string, object?>? SoundRows(string file)
    {
        using var connection = Disk.Connect(file);
        using var command = connection.CreateCommand();
        // The typeof columns are needed because a declared column type in SQLite does not fix what
        // a row holds.
        command.CommandText = "SELECT key, kind, value, typeof(key), typeof(kind), typeof(value) FROM prefs";
        var rows = new Dictionary<string, object?>(StringComparer.Ordinal);
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                // Affinity has already been applied: '0' put in an INTEGER column is now an
                // integer and passes, while in the untyped kind column it is still text and ends
                // the read.
                if (reader.GetString(3) != "text" || reader.GetString(4) != "integer") return null;
                // Pairs each kind with the storage it allows: 0 with an integer in the range of
                // int, 1 with a real or NULL, 2 with text. One row outside this voids the
                // expectation for the whole file.
                var sound = (reader.GetInt64(1), reader.GetString(5)) switch
                {
                    (0, "integer") => reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue,
                    (1, "real" or "null") => true,
                    (2, "text") => true,
                    _ => false,
                };
                if (!sound) return null;
                // Assigned rather than added, because a table without a key can return the same
                // key twice; the last row read wins.
                rows[reader.GetString(0)] = reader.IsDBNull(2) ? null : reader.GetValue(2);
            }
        }
        catch (SqliteException)
        {
            // Reached for a shape whose prefs table or kind column does not exist; null then means
            // no expectation, not an empty store.
            return null;
        }

        return rows;
    }

    private static byte[] Mutate(byte[] original, (double Where, int What, byte Byte)[] changes)
    {
        // Changes apply in order to this copy, each placed by the current length. With 4096 bytes
        // and a fraction of 0.5, an even edit lands at 50 and an odd one at 2048.
        var bytes = new List<byte>(original);
        foreach (var (where, what, value) in changes)
        {
            // Half the changes land in the first 100 bytes: the headers, where one byte changes the most.
            var at = what % 2 == 0 ? (int)(where * Math.Min(100, bytes.Count)) : (int)(where * bytes.Count);
            switch (what)
            {
                // The offset equals the length when the fraction is 1 or an earlier cut left
                // nothing; the guard then skips the edit.
                case 0 or 1 when at < bytes.Count: bytes[at] = value; break;
                // Flips a single bit: a value of 10 gives 10 % 8 = 2, so the mask is 4.
                case 2 when at < bytes.Count: bytes[at] ^= (byte)(1 << (value % 8)); break;
                // Cuts off everything from the offset on, which can leave an empty file.
                case 3: bytes.RemoveRange(at, bytes.Count - at); break;
                // Inserts one to eight zero bytes and shifts the rest, so later content no longer
                // sits at its expected offsets.
                case 4: bytes.InsertRange(at, new byte[value % 8 + 1]); break;
            }
        }

        return bytes.ToArray();
    }

    private static (byte[] Main, byte[] Wal) MakeRealStore()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.Path);
        store.SetInt("coins", 250);
        store.SetFloat("SoundVolume", 0.5f);
        store.SetString("sound", "on");
        store.Save();
        store.SetInt("Level", 3);
        store.Save();
        // Taken while the store is open, as a kill would leave it: the newest commits are in the log.
        var main = File.ReadAllBytes(folder.StoreFile);
        var wal = File.ReadAllBytes(folder.StoreFile + "-wal");
        // Must follow both reads: when its last connection closes, SQLite normally moves the log
        // into the main file and deletes it.
        store.Dispose();
        return (main, wal);
    }

    /// <summary>A store file written through SQLite from generated pieces.</summary>
    private sealed record StoreShape(int Table, (int Key, int Kind, int Value)[] Rows, int Extra, int Version, int Header)
    {
        /// <summary>False for shapes whose values the store is not expected to read whole.</summary>
        public bool Readable => Header == 0 && Version == 1;

        public void Write(string file)
        {
            // Without pooling, disposing the connection really closes the file, which is needed
            // before its header bytes are edited below.
            using (var connection = new SqliteConnection($"Data Source={file};Pooling=False"))
            {
                connection.Open();
                // A plain view takes no inserts, so the rows go to the table beneath it.
                var table = Tables[Table].Contains("VIEW", StringComparison.Ordinal) ? "data" : "prefs";
                // Lets rows that break a CHECK get into the file, such as a 300-character key
                // where the limit is below 6.
                Disk.Execute(connection, "PRAGMA ignore_check_constraints = ON; PRAGMA synchronous = OFF; BEGIN");
                var statements = new List<string>();
                statements.AddRange(Tables[Table].Split("; "));
                // Three values fit only three-column tables; for the shapes with two or four
                // columns the insert fails and the table stays empty.
                statements.AddRange(Rows.Select(r => $"INSERT OR REPLACE INTO {table} VALUES ({Keys[r.Key]}, {Kinds[r.Kind]}, {Values[r.Value]})"));
                // Comes after the rows, so a trigger cannot reject or delete them while the file
                // is being built.
                statements.Add(Extras[Extra]);
                statements.Add($"PRAGMA user_version = {Version}");
                foreach (var sql in statements.Where(s => s.Length > 0))
                {
                    try
                    {
                        Disk.Execute(connection, sql);
                    }
                    catch (SqliteException)
                    {
                        // A piece that does not fit this shape (a row for a table that is not there) is left out.
                    }
                }

                Disk.Execute(connection, "COMMIT");
                // Needs the commit above, since SQLite cannot switch to WAL inside a transaction.
                if (Header == 3) Disk.Execute(connection, "PRAGMA journal_mode = WAL");
            }

            if (Header is 1 or 2)
            {
                // Read (19) or write (18) format versions this SQLite does not know.
                var bytes = File.ReadAllBytes(file);
                bytes[Header == 1 ? 18 : 19] = 3;
                File.WriteAllBytes(file, bytes);
            }
        }

        /// <summary>
        /// Shows the SQL pieces of a failing case; the text a record generates would give bare
        /// indices and only a type name for the rows.
        /// </summary>
        public override string ToString() =>
            $"{Tables[Table]}; rows {string.Join(", ", Rows.Select(r => $"({Keys[r.Key]}, {Kinds[r.Kind]}, {Values[r.Value]})"))}; {Extras[Extra]}; user_version {Version}; header {Header}";
    }
}
