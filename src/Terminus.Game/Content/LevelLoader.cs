/*
 * Loads career levels from JSON into CareerLevel values. LoadCareer calls LoadLevel for each
 * number; LoadLevel gets size-limited bytes checked as UTF-8 from ReadText, has Parse turn them
 * into a document, and passes the root object to ReadLevel. ReadLevel takes the fields in turn,
 * with ReadStops and MissionObjects.Read handling the two arrays. ReadPose serves the spawn, the
 * stops and the mission objects alike. Nothing is kept between calls, and a fault in one file ends
 * the whole load.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Terminus.Engine.Files;

namespace Terminus.Game.Content;

/// <summary>
/// Reads the career level files strictly: a missing file, bad JSON, an unknown or missing field or a value
/// out of range stops the load with a <see cref="ContentException"/> naming the file and the field.
/// Reading never writes anything anywhere.
/// </summary>
public static class LevelLoader
{
    public const int CareerLevelCount = 10;
    /// <summary>
    /// Counts boarding stops only. ReadStops adds one for the exit stop, so the "stops" array holds
    /// 3 to 6 entries.
    /// </summary>
    public const int MinBoardingStops = 2;
    public const int MaxBoardingStops = 5;
    public const int MaxPassengersPerStop = 8;
    public const int MinTimedSeconds = 30;
    public const int MaxObjects = 40;
    public const int MaxCoinsInRow = 10;
    private const float MaxCoordinate = 5000f;

    /// <summary>Far above any real level (a few KiB), low enough that a wrong file named here cannot fill memory.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>
    /// Throws on malformed bytes, where the default UTF-8 decoder would quietly put replacement
    /// characters in their place.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file of career level <paramref name="number"/> (1-based) under a levels folder.</summary>
    public static string CareerFile(string levelsDirectory, int number) =>
        Path.Combine(levelsDirectory, "career", $"level-{number:00}.json");

    /// <summary>Levels 1 to <see cref="CareerLevelCount"/> from "career/level-NN.json" under <paramref name="levelsDirectory"/>.</summary>
    public static IReadOnlyList<CareerLevel> LoadCareer(string levelsDirectory)
    {
        var levels = new CareerLevel[CareerLevelCount];
        for (var i = 0; i < levels.Length; i++) levels[i] = LoadLevel(CareerFile(levelsDirectory, i + 1));
        return levels;
    }

    public static CareerLevel LoadLevel(string file)
    {
        // The document stays open until the method returns, so every value has to be read out of
        // it before then.
        using var document = Parse(file, ReadText(file));
        var root = JsonFields.Root(file, document.RootElement);
        var level = ReadLevel(file, root);
        // Ends the root only after ReadLevel has asked for its fields; a new level field must be
        // read before this call.
        root.EndObject();
        return level;
    }

    /// <summary>
    /// Returns the raw bytes, with any byte order mark still in front; Parse steps over it.
    /// </summary>
    private static byte[] ReadText(string file)
    {
        if (FileKinds.Of(file) == FileKind.Missing) throw new ContentException(file, null, "file not found");
        byte[] bytes;
        try
        {
            bytes = BoundedFile.Read(file, MaxFileBytes);
        }
        catch (UnreadableFileException e)
        {
            throw new ContentException(file, null, e.Problem, e);
        }

        // Checked before parsing: the JSON reader reports some bad bytes as other exception types.
        try
        {
            // The count is thrown away: the call is made for its exception, and it checks the
            // bytes without building a string.
            StrictUtf8.GetCharCount(bytes);
        }
        catch (DecoderFallbackException e)
        {
            // The index is zero-based, so a bad first byte is reported as byte 1. A negative index
            // leaves the position out.
            var where = e.Index >= 0 ? $" at byte {e.Index + 1}" : "";
            throw new ContentException(file, null, $"is not UTF-8 text{where}", e);
        }

        return bytes;
    }

    private static JsonDocument Parse(string file, byte[] text)
    {
        // The UTF-8 byte order mark takes three bytes, and the JSON parser would reject it as an
        // invalid start of a value.
        var start = text.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        try
        {
            return JsonDocument.Parse(text.AsMemory(start));
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, position {e.BytePositionInLine + 1}" : "";
            throw new ContentException(file, null, $"is not valid JSON{where}", e);
        }
    }

    /// <summary>
    /// Stops are read before targets because their count sets the range of the target indexes.
    /// </summary>
    private static CareerLevel ReadLevel(string file, JsonFields root)
    {
        var objective = root.Text("objective", 300);
        var spawn = ReadPose(root.Object("spawn"));
        var isTimeBased = root.Flag("isTimeBased");
        var minutes = root.Integer("minutes", 0, 59);
        var seconds = root.Integer("seconds", 0, 59);
        // The two fields are judged together: 0 min 29 s fails, 1 min 0 s passes. An untimed level
        // may have 0 in both.
        if (isTimeBased && minutes * 60 + seconds < MinTimedSeconds)
            throw root.Fault(root.FieldPath("seconds"), $"a timed level needs at least {MinTimedSeconds} seconds in all");
        var isRewardBase = root.Flag("isRewardBase");
        var coinReward = root.Integer("coinReward", 0, 1_000_000);
        var gemReward = root.Integer("gemReward", 0, 10_000);
        if (isRewardBase && coinReward == 0 && gemReward == 0)
            throw root.Fault(root.FieldPath("coinReward"), "a rewarding level must pay at least one coin or gem");
        var stops = ReadStops(root);
        // Targets are zero-based indexes into the stops: with four stops, one to four values from
        // 0 to 3.
        var targets = root.Integers("targets", 1, stops.Count, 0, stops.Count - 1);
        for (var i = 0; i < targets.Count; i++)
        {
            // IndexOf finds the first occurrence, so a repeat shows up as a smaller index. In [2,
            // 0, 2] the entry at 2 finds index 0, and the fault names targets[2].
            if (targets.IndexOf(targets[i]) != i)
                throw root.Fault($"{root.FieldPath("targets")}[{i}]", $"stop {targets[i]} is listed more than once");
        }
        var objects = MissionObjects.Read(root, "objects", MaxObjects);
        return new CareerLevel(file, spawn, objective, isTimeBased, minutes, seconds, isRewardBase, coinReward, gemReward, stops, targets, objects);
    }

    private static List<RouteStop> ReadStops(JsonFields root)
    {
        var entries = root.Objects("stops", MinBoardingStops + 1, MaxBoardingStops + 1);
        var stops = new List<RouteStop>(entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var name = entry.Text("name", 60);
            if (name.Trim().Length == 0) throw entry.Fault(entry.FieldPath("name"), "must not be empty");
            var kind = ReadKind(entry);
            var isLast = i == entries.Count - 1;
            // Together with the next check this leaves exactly one exit stop, at the end: an
            // earlier exit fails here, a final boarding stop fails below.
            if (kind == StopKind.Exit && !isLast) throw entry.Fault(entry.FieldPath("kind"), "only the last stop may be the exit stop");
            if (kind == StopKind.Boarding && isLast) throw entry.Fault(entry.FieldPath("kind"), "the last stop must be the exit stop");
            var passengers = 0;
            if (kind == StopKind.Boarding) passengers = entry.Integer("passengers", 1, MaxPassengersPerStop);
            else if (entry.Has("passengers")) throw entry.Fault(entry.FieldPath("passengers"), "an exit stop takes no passengers");
            var pose = ReadPose(entry);
            stops.Add(new RouteStop(name, kind, passengers, pose));
        }
        return stops;
    }

    /// <summary>
    /// The match is exact and case-sensitive, so "Exit" is refused.
    /// </summary>
    private static StopKind ReadKind(JsonFields entry) => entry.Text("kind", 20) switch
    {
        "boarding" => StopKind.Boarding,
        "exit" => StopKind.Exit,
        var other => throw entry.Fault(entry.FieldPath("kind"), $"\"{other}\" is not \"boarding\" or \"exit\""),
    };

    /// <summary>Reads x, y, z and yaw from an object and ends it.</summary>
    internal static LevelPose ReadPose(JsonFields fields)
    {
        var x = fields.Number("x", -MaxCoordinate, MaxCoordinate);
        var y = fields.Number("y", -50f, 200f);
        var z = fields.Number("z", -MaxCoordinate, MaxCoordinate);
        var yaw = fields.Number("yaw", -360f, 360f);
        // Ends the caller's object too, so a stop or mission entry must have its other fields read
        // before its pose.
        fields.EndObject();
        return new LevelPose(new Vector3(x, y, z), yaw);
    }
}
