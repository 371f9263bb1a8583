/*
 * Tests PlayChoices, the typed front for choices kept in several places: progress, mode and
 * vehicle as numbers in Prefs, level indices in fields of SaveData, trial values in
 * PlayerSelection and the weather on the level selection component. Most tests write on one side
 * and read on the other, which shows that both see the same value. The out-of-range table damages
 * the underlying value and expects a fallback with a single warning.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Game.FrontEnd;
using Terminus.Game.State;

namespace Terminus.Game.Tests.State;

public sealed class PlayChoicesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private static SaveData Save => SaveData.Instance;

    public void Dispose() => host.Dispose();

    private string[] Warnings() => host.LogLines.Where(l => l.StartsWith("Warning:", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData(PlayMode.Career, "Level")]
    [InlineData(PlayMode.Race, "Level1")]
    [InlineData(PlayMode.OffRoad, "Level2")]
    public void Progress_is_the_stored_counter_of_its_mode_and_no_other(PlayMode mode, string key)
    {
        Assert.Equal(1, PlayChoices.Progress(mode));

        PlayChoices.SetProgress(mode, 6);

        Assert.Equal(6, Prefs.GetInt(key));
        // Counters not yet stored read as 1, so for Race the values must be 1, 6, 1. A write that
        // reached a second counter would show up here.
        var counters = new[] { "Level", "Level1", "Level2" }.ToDictionary(k => k, k => Prefs.GetInt(k, 1));
        Assert.Equal(counters.Keys.Select(k => k == key ? 6 : 1), counters.Values);
        // A direct write to the store must be seen at once, so progress can't be a copy kept in
        // memory.
        Prefs.SetInt(key, 9);
        Assert.Equal(9, PlayChoices.Progress(mode));
    }

    /// <summary>
    /// Career and free driving share CurrentLevel, so setting the index of one changes it for the
    /// other. Race and off-road have their own fields.
    /// </summary>
    public static TheoryData<PlayMode, int, Func<SaveData, int>> Indices => new()
    {
        { PlayMode.Career, 3, s => s.CurrentLevel },
        { PlayMode.FreeDriving, 3, s => s.CurrentLevel },
        { PlayMode.Race, 1, s => s.raceLevel },
        { PlayMode.OffRoad, 1, s => s.offroadLevel },
    };

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_level_index_is_the_in_memory_field_of_its_mode(PlayMode mode, int firstRun, Func<SaveData, int> field)
    {
        Assert.Equal(firstRun, PlayChoices.LevelIndex(mode));

        PlayChoices.SetLevelIndex(mode, 7);

        Assert.Equal(7, field(Save));
        Assert.Equal(7, PlayChoices.LevelIndex(mode));
        // None of the fields starts at 7, so exactly two that differ from 7 mean that just the
        // mode's own field was written.
        var untouched = new[] { Save.CurrentLevel, Save.raceLevel, Save.offroadLevel }.Count(v => v != 7);
        Assert.Equal(2, untouched);
    }

    [Fact]
    public void Mode_and_vehicle_are_the_stored_numbers()
    {
        Assert.Equal((PlayMode.Career, 0), (PlayChoices.Mode, PlayChoices.StoredVehicle));

        PlayChoices.Mode = PlayMode.OffRoad;
        PlayChoices.StoredVehicle = 5;

        // The stored numbers are part of the save format: OffRoad is 4 and Race is 3. Renumbering
        // the enum would change the meaning of existing saves.
        Assert.Equal((4, 5), (Prefs.GetInt("playMode"), Prefs.GetInt("selectedPlayer")));
        Save.ModeID = 3;
        Assert.Equal(PlayMode.Race, PlayChoices.Mode);
    }

    [Theory]
    [InlineData(0, Weather.None)]
    [InlineData(1, Weather.ClearDay)]
    [InlineData(2, Weather.Rain)]
    public void The_weather_is_the_last_level_selection_screens(int weatherId, Weather expected)
    {
        // Before a level selection screen exists there is no weather to ask for, and None is the
        // answer.
        Assert.Equal(Weather.None, PlayChoices.Weather);

        new SceneObject("Level selection").AddComponent<QZ_Levels>().weatherId = weatherId;

        Assert.Equal(expected, PlayChoices.Weather);
    }

    [Theory]
    [InlineData(false, 4, 6, PlayMode.Career, 2)]
    [InlineData(true, 4, 6, PlayMode.Career, 4)]
    [InlineData(true, 4, 6, PlayMode.Race, 4)]
    [InlineData(true, 4, 6, PlayMode.FreeDriving, 2)]
    [InlineData(true, 9, 6, PlayMode.OffRoad, 0)]
    [InlineData(false, 0, 2, PlayMode.Career, 0)]
    public void The_level_vehicle_follows_the_trial_rule_inside_the_fleet(bool trial, int trialVehicle, int fleet, PlayMode mode, int expected)
    {
        // The stored vehicle is 2, or 5 when the fleet has two, which puts it past the end. With a
        // trial of car 4 in a fleet of 6, career and race use 4 while free driving keeps the
        // stored 2. Trial car 9 of 6 and stored car 5 of 2 both fall back to 0.
        PlayChoices.StoredVehicle = fleet > 2 ? 2 : 5;
        PlayerSelection.onetime = trial;
        PlayerSelection.selectedcar = trialVehicle;

        Assert.Equal(expected, PlayChoices.LevelVehicle(mode, fleet));
    }

    /// <summary>
    /// Limits shown by the rows: modes and counters start at 1, and a fleet of 6 has vehicles 0 to
    /// 5, so 6 is already outside. A negative level index becomes 0, the first index, and not the
    /// first-run value of 1.
    /// </summary>
    public static TheoryData<string, Action, Func<object>, object> OutOfRange => new()
    {
        { "mode 7", () => Prefs.SetInt("playMode", 7), () => PlayChoices.Mode, PlayMode.Career },
        { "mode 0", () => Prefs.SetInt("playMode", 0), () => PlayChoices.Mode, PlayMode.Career },
        { "negative race counter", () => Prefs.SetInt("Level1", -3), () => PlayChoices.Progress(PlayMode.Race), 1 },
        { "zero career counter", () => Prefs.SetInt("Level", 0), () => PlayChoices.Progress(PlayMode.Career), 1 },
        { "negative vehicle", () => Prefs.SetInt("selectedPlayer", -1), () => PlayChoices.LevelVehicle(PlayMode.Career, 6), 0 },
        { "vehicle past the fleet", () => Prefs.SetInt("selectedPlayer", 6), () => PlayChoices.LevelVehicle(PlayMode.FreeDriving, 6), 0 },
        { "negative off-road index", () => Save.offroadLevel = -2, () => PlayChoices.LevelIndex(PlayMode.OffRoad), 0 },
        { "weather 5", () => new SceneObject("Level selection").AddComponent<QZ_Levels>().weatherId = 5, () => PlayChoices.Weather, Weather.None },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void An_out_of_range_value_falls_back_with_one_log_line(string name, Action damage, Func<object> read, object fallback)
    {
        damage();

        Assert.Equal(fallback, read());
        // Reading again must not repeat the warning; the count below covers both reads.
        Assert.Equal(fallback, read());
        Assert.True(Warnings().Length == 1, $"{name}: {string.Join(" | ", Warnings())}");
    }

    [Fact]
    public void Free_driving_has_no_progress_counter()
    {
        // Asking for this counter is a caller's mistake and not damaged data, so it throws where a
        // bad stored value would fall back.
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayChoices.Progress(PlayMode.FreeDriving));
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayChoices.SetProgress(PlayMode.FreeDriving, 2));
    }
}
