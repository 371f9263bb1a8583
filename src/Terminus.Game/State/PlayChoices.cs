using Terminus.Engine.Diagnostics;
using Terminus.Game.FrontEnd;

namespace Terminus.Game.State;

/// <summary>
/// Typed view of what the front end hands to gameplay: the play mode, each mode's progress counter and
/// level index, the stored vehicle and the weather. It reads and writes the same keys and
/// <see cref="SaveData"/> fields as the raw numbers; see GLOSSARY.md for the design's names behind them.
/// A value out of range (a damaged store, a stray write) falls back to the first-run value, and the first
/// read of each bad value writes one log line.
/// </summary>
public static class PlayChoices
{
    private static readonly HashSet<string> reported = [];

    private static SaveData Save => SaveData.Instance;

    /// <summary>The chosen play mode ("playMode"); anything but 1 to 4 reads as <see cref="PlayMode.Career"/>.</summary>
    public static PlayMode Mode
    {
        get
        {
            var raw = Save.ModeID;
            if (raw is >= (int)PlayMode.Career and <= (int)PlayMode.OffRoad) return (PlayMode)raw;
            Report($"The stored play mode {raw} is not one of 1 to 4; career is played instead.");
            return PlayMode.Career;
        }
        set => Save.ModeID = (int)value;
    }

    /// <summary>
    /// The weather of the last level-selection screen; <see cref="Weather.None"/> before any was made,
    /// and for a value that is not a weather.
    /// </summary>
    public static Weather Weather
    {
        get
        {
            var raw = QZ_Levels.instance?.weatherId ?? 0;
            if (raw is >= (int)Weather.None and <= (int)Weather.Rain) return (Weather)raw;
            Report($"The weather {raw} is not one of 0 to 2; the scene keeps its own sky.");
            return Weather.None;
        }
    }

    /// <summary>
    /// Position in the vehicle list of the vehicle chosen with Play ("selectedPlayer"), as stored: only a
    /// scene knows its fleet, so an index into one comes from <see cref="LevelVehicle"/>.
    /// </summary>
    public static int StoredVehicle
    {
        get => Save.finalPlayer;
        set => Save.finalPlayer = value;
    }

    /// <summary>
    /// How many levels of <paramref name="mode"/> are open, 1-based ("Level", "Level1", "Level2"); a count
    /// below 1 reads as 1, the first level only. Free driving has no counter.
    /// </summary>
    public static int Progress(PlayMode mode)
    {
        var raw = mode switch
        {
            PlayMode.Career => Save.Level,
            PlayMode.Race => Save.Level1,
            PlayMode.OffRoad => Save.Level2,
            _ => throw NoCounter(mode),
        };
        if (raw >= 1) return raw;
        Report($"The {mode} progress counter {raw} is below 1; only the first level is open.");
        return 1;
    }

    /// <summary>Stores the count of open levels of <paramref name="mode"/> as given.</summary>
    public static void SetProgress(PlayMode mode, int openLevels)
    {
        switch (mode)
        {
            case PlayMode.Career: Save.Level = openLevels; break;
            case PlayMode.Race: Save.Level1 = openLevels; break;
            case PlayMode.OffRoad: Save.Level2 = openLevels; break;
            default: throw NoCounter(mode);
        }
    }

    /// <summary>
    /// The 0-based level being played in <paramref name="mode"/>, kept in memory (<c>CurrentLevel</c>, also
    /// free driving's; <c>raceLevel</c>; <c>offroadLevel</c>); a negative index reads as 0.
    /// </summary>
    public static int LevelIndex(PlayMode mode)
    {
        var raw = mode switch
        {
            PlayMode.Race => Save.raceLevel,
            PlayMode.OffRoad => Save.offroadLevel,
            _ => Save.CurrentLevel,
        };
        if (raw >= 0) return raw;
        Report($"The {mode} level index {raw} is negative; the first level is played.");
        return 0;
    }

    public static void SetLevelIndex(PlayMode mode, int index)
    {
        switch (mode)
        {
            case PlayMode.Race: Save.raceLevel = index; break;
            case PlayMode.OffRoad: Save.offroadLevel = index; break;
            default: Save.CurrentLevel = index; break;
        }
    }

    /// <summary>
    /// The vehicle a level of <paramref name="mode"/> is driven with: the trial vehicle while a trial is on
    /// (never in free driving), else the stored one. A position outside a fleet of
    /// <paramref name="fleetSize"/> vehicles reads as 0.
    /// </summary>
    public static int LevelVehicle(PlayMode mode, int fleetSize)
    {
        var raw = PlayerSelection.onetime && mode != PlayMode.FreeDriving ? PlayerSelection.selectedcar : StoredVehicle;
        if (raw >= 0 && raw < fleetSize) return raw;
        Report($"Vehicle {raw} is not among the {fleetSize} of this scene; the first vehicle is used.");
        return 0;
    }

    private static ArgumentOutOfRangeException NoCounter(PlayMode mode) =>
        new(nameof(mode), mode, "Only career, race and off-road levels have a progress counter.");

    private static void Report(string message)
    {
        if (reported.Add(message)) Log.Warning(message);
    }

    /// <summary>A new process reports every bad value once more.</summary>
    internal static void ResetClassWide() => reported.Clear();
}
