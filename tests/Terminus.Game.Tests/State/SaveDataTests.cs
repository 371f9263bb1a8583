/*
 * Checks the saved-game properties against the preference store beneath them: their first-run
 * values, the key behind each integer property, and the indices that start over with a new host.
 * xUnit creates a new instance of the class for each test case, so each case gets its own
 * HeadlessHost and Dispose ends it. SaveData and Prefs are both reached statically, which lets a
 * test write through one and read through the other.
 */
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Game.State;

namespace Terminus.Game.Tests.State;

public sealed class SaveDataTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Looks up Instance on each use, so a test that makes a second host reads the instance current
    /// at that moment.
    /// </summary>
    private static SaveData Save => SaveData.Instance;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each lambda subtracts the expected default, so one comparison with zero serves the whole
    /// table: a Level of 1 gives 1 - 1 = 0.
    /// </summary>
    public static TheoryData<string, Func<SaveData, float>> FirstRunReads => new()
    {
        { "Coins", s => s.Coins },
        { "Gems", s => s.Gems },
        { "finalPlayer", s => s.finalPlayer },
        { "Level", s => s.Level - 1 },
        { "Level1", s => s.Level1 - 1 },
        { "Level2", s => s.Level2 - 1 },
        { "ModeID", s => s.ModeID - 1 },
        { "soundVolume", s => s.soundVolume - 1f },
    };

    [Theory]
    [MemberData(nameof(FirstRunReads))]
    public void First_run_reads_the_documented_defaults(string property, Func<SaveData, float> offsetFromDefault)
    {
        Assert.True(offsetFromDefault(Save) == 0f, property);
    }

    [Theory]
    [InlineData("Coins", "coins")]
    [InlineData("Gems", "gems")]
    [InlineData("finalPlayer", "selectedPlayer")]
    [InlineData("Level", "Level")]
    [InlineData("Level1", "Level1")]
    [InlineData("Level2", "Level2")]
    [InlineData("ModeID", "playMode")]
    public void Integer_properties_write_their_own_key_and_read_it_back(string property, string key)
    {
        var prop = typeof(SaveData).GetProperty(property)!;
        prop.SetValue(Save, 7);

        // The fallback of -1 differs from 7, so a value stored under another key fails here.
        Assert.Equal(7, Prefs.GetInt(key, -1));
        // Changes the store behind the property's back; a getter that kept its own copy would
        // still return 7.
        Prefs.SetInt(key, 9);
        Assert.Equal(9, prop.GetValue(Save));
    }

    [Fact]
    public void In_memory_indices_start_from_their_defaults_in_every_new_process()
    {
        Save.CurrentLevel = 8;
        Save.raceLevel = 4;
        Save.offroadLevel = 5;
        // CurrentLevel must still come back as 3 below, not as this stored 6.
        Prefs.SetInt("Level", 6);

        using var next = new HeadlessHost();

        Assert.Equal((3, 1, 1, 0), (Save.CurrentLevel, Save.raceLevel, Save.offroadLevel, Save.CurrentPlayer));
    }

    [Fact]
    public void Sound_volume_is_stored_and_becomes_the_global_volume()
    {
        Save.soundVolume = 0.25f;

        Assert.Equal(0.25f, Prefs.GetFloat("SoundVolume"));
        Assert.Equal(0.25f, host.World.Audio.Volume);
        Assert.Equal(0.25f, host.Audio.GlobalVolume);
    }

    [Fact]
    public void Balances_keep_negative_values_and_the_animation_counter_is_a_different_key()
    {
        Save.Coins = -40;
        // Differs from the property's key "coins" by its capital alone, so 500 must not replace
        // -40.
        Prefs.SetInt("Coins", 500);

        Assert.Equal(-40, Save.Coins);
    }
}
