/*
 * Checks that typed values keep their type, their exact content and their key, both in memory and
 * through the file. Each test but the last hands its writes to Roundtrip, which returns the store
 * to read from: the same in-memory one, or a second one opened on the file after the first was
 * disposed. The type tests name types as "int", "float" and "text"; Combine pairs these names, and
 * Value, Default, Write and Read turn them into calls.
 */
using Terminus.Engine.Storage;

namespace Terminus.Engine.Tests.Storage;

/// <summary>Typed values by key, the same in memory and after the file is reopened.</summary>
public sealed class PreferenceStoreValueTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// Takes every pair of the three types, equal ones included: 9 pairs, each in memory and
    /// reopened, make 18 cases.
    /// </summary>
    public static TheoryData<string, string, bool> StoredAndReadTypes => Combine((stored, read) => true);

    /// <summary>
    /// Leaves out equal pairs, since there the old type would still read a value: 6 pairs give 12
    /// cases.
    /// </summary>
    public static TheoryData<string, string, bool> TypeChanges => Combine((from, to) => from != to);

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(StoredAndReadTypes))]
    public void A_key_reads_back_only_as_the_type_it_holds(string stored, string read, bool reopen)
    {
        using var store = Roundtrip(reopen, s => Write(s, "key", stored));

        Assert.True(store.HasKey("key"));
        // A stored int of 42 read as float must give the default -1f, not 42f: the store converts
        // nothing between types.
        Assert.Equal(stored == read ? Value(read) : Default(read), Read(store, "key", read));
    }

    [Theory]
    [MemberData(nameof(TypeChanges))]
    public void Setting_another_type_replaces_the_value(string from, string to, bool reopen)
    {
        using var store = Roundtrip(reopen, s =>
        {
            Write(s, "key", from);
            // Commits the first value, so the second has to replace a stored row and not just a
            // pending change.
            s.Save();
            Write(s, "key", to);
        });

        Assert.Equal(Value(to), Read(store, "key", to));
        Assert.Equal(Default(from), Read(store, "key", from));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keys_differing_only_in_case_are_different_keys(bool reopen)
    {
        using var store = Roundtrip(reopen, s =>
        {
            s.SetInt("coins", 1);
            s.SetInt("Coins", 2);
            s.SetInt("COINS", 3);
            s.Save();
            // Deletes one spelling after all three are committed; the other two must survive it.
            s.DeleteKey("COINS");
        });

        Assert.Equal(1, store.GetInt("coins", 0));
        Assert.Equal(2, store.GetInt("Coins", 0));
        Assert.False(store.HasKey("COINS"));
        Assert.False(store.HasKey("cOINS"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_key_gives_the_default(bool reopen)
    {
        // Another key is set so that the lookup misses in a store that holds something.
        using var store = Roundtrip(reopen, s => s.SetInt("other", 5));

        Assert.False(store.HasKey("missing"));
        Assert.Equal(Default("int"), Read(store, "missing", "int"));
        Assert.Equal(Default("float"), Read(store, "missing", "float"));
        Assert.Equal(Default("text"), Read(store, "missing", "text"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_deleted_key_is_gone(bool committedBeforeDelete, bool reopen)
    {
        using var store = Roundtrip(reopen, s =>
        {
            s.SetInt("gone", 1);
            s.SetString("kept", "yes");
            // Covers a delete of a committed row as well as one of a key that was set but not yet
            // saved.
            if (committedBeforeDelete)
            {
                s.Save();
            }

            s.DeleteKey("gone");
            // Deleting an absent key must neither throw nor disturb the others.
            s.DeleteKey("never there");
        });

        Assert.False(store.HasKey("gone"));
        Assert.Equal(-1, store.GetInt("gone", -1));
        Assert.Equal("yes", store.GetString("kept", "no"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Setting_a_key_again_after_deleting_it_keeps_the_new_value(bool reopen)
    {
        using var store = Roundtrip(reopen, s =>
        {
            s.SetInt("key", 1);
            s.Save();
            // The delete and the new value are both pending when the store closes, so their order
            // has to be kept: applied the other way round, the key would be lost.
            s.DeleteKey("key");
            s.SetInt("key", 2);
        });

        Assert.Equal(2, store.GetInt("key", 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Delete_all_removes_every_key_set_before_it_only(bool reopen)
    {
        using var store = Roundtrip(reopen, s =>
        {
            s.SetInt("a", 1);
            s.SetFloat("b", 2f);
            s.Save();
            // Left unsaved on purpose, so DeleteAll has to clear pending values along with the two
            // committed ones, yet spare the key set after it.
            s.SetString("c", "pending");
            s.DeleteAll();
            s.SetInt("after", 4);
        });

        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        Assert.Equal(4, store.GetInt("after", 0));
    }

    [Theory]
    [InlineData(0x00000000)] // 0
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x3EAAAAAB)] // 1/3, not exact in decimal
    [InlineData(0x3DCCCCCD)] // 0.1
    [InlineData(0x7F7FFFFF)] // largest
    [InlineData(unchecked((int)0xFF7FFFFF))] // most negative
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(0x7F800000)] // +infinity
    [InlineData(unchecked((int)0xFF800000))] // -infinity
    public void Floats_survive_the_file_bit_for_bit(int bits)
    {
        // Cases are given as bit patterns, which tell -0 from 0 exactly.
        var value = BitConverter.Int32BitsToSingle(bits);

        using var store = Roundtrip(reopen: true, s => s.SetFloat("f", value));

        // Compared as bits because 0 == -0 holds for floats. The default 42 is not among the
        // cases, so a lost value shows.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(store.GetFloat("f", 42f)));
    }

    [Fact]
    public void A_stored_nan_reads_back_as_nan_not_the_default()
    {
        // SQLite has no NaN and stores it as NULL, so the store has to tell this row from a
        // missing key.
        using var store = Roundtrip(reopen: true, s => s.SetFloat("f", float.NaN));

        Assert.True(store.HasKey("f"));
        Assert.True(float.IsNaN(store.GetFloat("f", 42f)));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Ints_survive_the_file(int value)
    {
        using var store = Roundtrip(reopen: true, s => s.SetInt("i", value));

        Assert.Equal(value, store.GetInt("i", 42));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Zürich Hbf → Depot 🚌")]
    [InlineData("'; DROP TABLE prefs; --")]
    [InlineData("line\nbreak\ttab")]
    [InlineData("before\0after")]
    public void Texts_survive_the_file(string value)
    {
        // The cases include a quote and a zero character, which would break text pasted into SQL
        // or cut at the first zero.
        using var store = Roundtrip(reopen: true, s => s.SetString("s", value));

        Assert.Equal(value, store.GetString("s", "default"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" padded key ")]
    [InlineData("it's")]
    [InlineData("$key")]
    [InlineData("ключ")]
    public void Unusual_keys_survive_the_file(string key)
    {
        using var store = Roundtrip(reopen: true, s => s.SetInt(key, 7));

        Assert.True(store.HasKey(key));
        Assert.Equal(7, store.GetInt(key, 0));
        // Exactly one row in the file: the unusual key was written once and brought nothing else
        // with it.
        Assert.Single(Disk.Rows(folder.StoreFile));
    }

    [Fact]
    public void A_disposed_store_refuses_use()
    {
        var store = PreferenceStore.InMemory();
        store.Dispose();
        // A second Dispose must do nothing, not throw.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 1));
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("a", 1));
        Assert.Throws<ObjectDisposedException>(store.CommitFrame);
    }

    /// <summary>
    /// Adds each accepted pair twice, first with reopen false and then with true.
    /// </summary>
    private static TheoryData<string, string, bool> Combine(Func<string, string, bool> include)
    {
        var data = new TheoryData<string, string, bool>();
        string[] types = ["int", "float", "text"];
        foreach (var a in types)
        {
            foreach (var b in types)
            {
                if (include(a, b))
                {
                    data.Add(a, b, false);
                    data.Add(a, b, true);
                }
            }
        }

        return data;
    }

    /// <summary>
    /// Each value is boxed with its own type, and Write unboxes it by a cast that must match
    /// exactly: 2.5 in place of 2.5f would throw there.
    /// </summary>
    private static object Value(string type) => type switch
    {
        "int" => 42,
        "float" => 2.5f,
        _ => "forty-two",
    };

    /// <summary>
    /// No default equals the Value of its type, so the tests can tell a stored value from a
    /// fallback.
    /// </summary>
    private static object Default(string type) => type switch
    {
        "int" => -1,
        "float" => -1f,
        _ => "default",
    };

    private static void Write(PreferenceStore store, string key, string type)
    {
        switch (type)
        {
            case "int":
                store.SetInt(key, (int)Value(type));
                break;
            case "float":
                store.SetFloat(key, (float)Value(type));
                break;
            default:
                store.SetString(key, (string)Value(type));
                break;
        }
    }

    /// <summary>
    /// Returns the result boxed as the type that was asked for, so a comparison with Value or
    /// Default checks the type along with the content.
    /// </summary>
    private static object Read(PreferenceStore store, string key, string type) => type switch
    {
        "int" => store.GetInt(key, (int)Default(type)),
        "float" => store.GetFloat(key, (float)Default(type)),
        _ => store.GetString(key, (string)Default(type)),
    };

    /// <summary>
    /// Runs <paramref name="write"/> and returns the store to read from: the same in-memory
    /// store, or the file closed and opened again.
    /// </summary>
    private PreferenceStore Roundtrip(bool reopen, Action<PreferenceStore> write)
    {
        if (!reopen)
        {
            var memory = PreferenceStore.InMemory();
            write(memory);
            // Handed back without a commit, so in-memory cases read pending changes directly.
            return memory;
        }

        using (var store = PreferenceStore.Open(folder.Path))
        {
            Assert.Equal(folder.StoreFile, store.FilePath);
            // Many callers never call Save; closing this store at the end of the block is what
            // commits their writes.
            write(store);
        }

        // The caller owns the returned store and disposes it with its using, before the test class
        // deletes the folder.
        return PreferenceStore.Open(folder.Path);
    }
}
