/*
 * Tests LevelLoader with one small valid level held as JSON text. One test loads that text
 * unchanged and compares the result field by field; most of the others parse it into a JsonNode
 * tree, change or remove a field through Set, Remove or the indexer, save it with Write and load
 * the file. Set and Remove find their target through Walk and Step, which read paths in the
 * notation the loader uses in its faults. AssertNames then checks the file, field and wording of
 * the ContentException. Files go into a temporary folder that belongs to one test case and is
 * deleted by Dispose.
 */
using System.Text.Json.Nodes;
using Terminus.Game.Content;

namespace Terminus.Game.Tests.Content;

public sealed class LevelLoaderTests : IDisposable
{
    /// <summary>
    /// The text must stay valid as a whole, so that a fault comes from the single change a test
    /// makes. Test data depends on its layout: three stops give targets a range of 0 to 2, and the
    /// pop-up at objects[2] needs the station at objects[3]. Reordering stops or objects means
    /// updating the paths in the theories below.
    /// </summary>
    private const string ValidLevel = """
        {
          "objective": "Pick up at A and B, then go to C.",
          "spawn": { "x": 10.5, "y": 0.3, "z": -20, "yaw": 90 },
          "isTimeBased": true,
          "minutes": 2,
          "seconds": 30,
          "isRewardBase": true,
          "coinReward": 450,
          "gemReward": 3,
          "stops": [
            { "name": "A", "kind": "boarding", "passengers": 4, "x": 1, "y": 0, "z": 2, "yaw": 0 },
            { "name": "B", "kind": "boarding", "passengers": 1, "x": 3, "y": 0, "z": 4, "yaw": -90 },
            { "name": "C", "kind": "exit", "x": 5, "y": 0, "z": 6, "yaw": 180 }
          ],
          "targets": [2, 0],
          "objects": [
            { "kind": "coins", "count": 5, "x": 1, "y": 0, "z": 3, "yaw": 0 },
            { "kind": "marker", "style": "praise", "x": 2, "y": 0, "z": 3, "yaw": 0 },
            { "kind": "fuelPopUp", "x": 2, "y": 0, "z": 4, "yaw": 0 },
            { "kind": "fuelStation", "x": 2, "y": 0, "z": 5, "yaw": 0 },
            { "kind": "failZone", "style": "closed", "x": 9, "y": 0, "z": 9, "yaw": 90 }
          ]
        }
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases that reuse a name
    /// such as level-03.json write to different folders.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("terminus-levels-").FullName;

    /// <summary>
    /// Deletion has to be recursive because the career tests create levels/career inside the
    /// folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_valid_file_reads_every_field_into_its_place()
    {
        var level = LevelLoader.LoadLevel(Write("level-01.json", ValidLevel));

        Assert.Equal("Pick up at A and B, then go to C.", level.Objective);
        Assert.Equal(new LevelPose(new(10.5f, 0.3f, -20f), 90f), level.Spawn);
        Assert.True(level.IsTimeBased);
        // TotalSeconds has no field in the file; it follows from the other two: 2 * 60 + 30 = 150.
        Assert.Equal((2, 30, 150), (level.Minutes, level.Seconds, level.TotalSeconds));
        Assert.True(level.IsRewardBase);
        Assert.Equal((450, 3), (level.CoinReward, level.GemReward));
        // Stop C has no passengers field in the text and is expected to read as 0, not as a
        // missing field. The comparison also fixes the order of the stops.
        Assert.Equal(
            [
                new RouteStop("A", StopKind.Boarding, 4, new LevelPose(new(1f, 0f, 2f), 0f)),
                new RouteStop("B", StopKind.Boarding, 1, new LevelPose(new(3f, 0f, 4f), -90f)),
                new RouteStop("C", StopKind.Exit, 0, new LevelPose(new(5f, 0f, 6f), 180f)),
            ],
            level.Stops);
        Assert.Equal([2, 0], level.Targets);
        // The first argument is not in the file: it is the object's place in the array, in the
        // same form the faults use. Coins, Marker and Zone are given just for the kinds that carry
        // them and keep their defaults elsewhere.
        Assert.Equal(
            [
                new MissionObject("objects[0]", MissionKind.Coins, new LevelPose(new(1f, 0f, 3f), 0f), Coins: 5),
                new MissionObject("objects[1]", MissionKind.Marker, new LevelPose(new(2f, 0f, 3f), 0f), Marker: MarkerStyle.Praise),
                new MissionObject("objects[2]", MissionKind.FuelPopUp, new LevelPose(new(2f, 0f, 4f), 0f)),
                new MissionObject("objects[3]", MissionKind.FuelStation, new LevelPose(new(2f, 0f, 5f), 0f)),
                new MissionObject("objects[4]", MissionKind.FailZone, new LevelPose(new(9f, 0f, 9f), 90f), Zone: ZoneStyle.Closed),
            ],
            level.Objects);
    }

    [Fact]
    public void The_career_is_read_in_level_order_from_the_career_folder()
    {
        var levels = Path.Combine(folder, "levels");
        for (var n = 1; n <= LevelLoader.CareerLevelCount; n++)
        {
            var json = JsonNode.Parse(ValidLevel)!;
            // A different reward per file makes the order visible: level 3 pays 300, so a swapped,
            // repeated or skipped file changes the sequence compared below.
            json["coinReward"] = n * 100;
            // Two digits with a leading zero, so level 1 becomes level-01.json, the name the
            // loader looks for.
            Write(Path.Combine("levels", "career", $"level-{n:00}.json"), json.ToJsonString());
        }

        var career = LevelLoader.LoadCareer(levels);

        Assert.Equal(Enumerable.Range(1, LevelLoader.CareerLevelCount).Select(n => n * 100), career.Select(l => l.CoinReward));
    }

    [Fact]
    public void A_missing_career_file_is_named()
    {
        var levels = Path.Combine(folder, "levels");
        // The remaining files are valid, which leaves the gap at level 4 as the sole reason to
        // fail.
        for (var n = 1; n <= LevelLoader.CareerLevelCount; n++)
            if (n != 4) Write(Path.Combine("levels", "career", $"level-{n:00}.json"), ValidLevel);

        var fault = Assert.Throws<ContentException>(() => LevelLoader.LoadCareer(levels));

        Assert.Equal(LevelLoader.CareerFile(levels, 4), fault.File);
        // A missing file is a fault of the file as a whole, so no field is named.
        Assert.Null(fault.Field);
        Assert.Contains("level-04.json", fault.Message);
        Assert.Contains("not found", fault.Message);
    }

    /// <summary>
    /// The cases are raw text, not edits of ValidLevel, because a JsonNode tree cannot hold broken
    /// JSON or the same field name twice. The field is null where the fault concerns the whole
    /// document; the duplicate name is the case that can point at a field.
    /// </summary>
    [Theory]
    [InlineData("{ \"objective\": ", null, "is not valid JSON at line 1")]
    [InlineData("", null, "is not valid JSON")]
    [InlineData("[1, 2]", null, "expected an object")]
    [InlineData("{ \"objective\": \"a\", \"objective\": \"b\" }", "objective", "appears more than once")]
    public void Text_that_is_not_a_level_object_is_rejected(string text, string? field, string problem)
    {
        var file = Write("level-02.json", text);

        var fault = Assert.Throws<ContentException>(() => LevelLoader.LoadLevel(file));

        AssertNames(fault, file, field, problem);
    }

    /// <summary>
    /// Columns are the path to change, its new value as JSON text, the field the fault must name,
    /// and part of the message. Values are parsed, so a string needs its own quotes: "7" is a
    /// number, "\"red\"" a string. Path and field differ where the fault shows up elsewhere:
    /// setting targets to [0, 3] is reported at targets[1], and changing the kind of objects[3] is
    /// reported at objects[2], whose pop-up has lost its station.
    /// </summary>
    [Theory]
    [InlineData("colour", "\"red\"", "colour", "is not a known field")]
    [InlineData("spawn.rotation", "3", "spawn.rotation", "is not a known field")]
    [InlineData("stops[1].speed", "3", "stops[1].speed", "is not a known field")]
    [InlineData("spawn.yaw", "\"north\"", "spawn.yaw", "expected a number")]
    [InlineData("spawn.yaw", "400", "spawn.yaw", "400 is out of range -360 to 360")]
    [InlineData("spawn.x", "null", "spawn.x", "expected a number")]
    [InlineData("spawn", "[1, 2, 3]", "spawn", "expected an object")]
    [InlineData("objective", "7", "objective", "expected a text")]
    [InlineData("isTimeBased", "\"yes\"", "isTimeBased", "expected true or false")]
    [InlineData("minutes", "75", "minutes", "75 is out of range 0 to 59")]
    [InlineData("minutes", "1.5", "minutes", "expected a whole number")]
    [InlineData("seconds", "-1", "seconds", "out of range 0 to 59")]
    [InlineData("coinReward", "-5", "coinReward", "out of range")]
    [InlineData("stops[0].passengers", "0", "stops[0].passengers", "0 is out of range 1 to 8")]
    [InlineData("stops[0].passengers", "9", "stops[0].passengers", "out of range 1 to 8")]
    [InlineData("stops[0].kind", "\"taxi\"", "stops[0].kind", "\"taxi\" is not \"boarding\" or \"exit\"")]
    [InlineData("stops[0].kind", "\"exit\"", "stops[0].kind", "only the last stop may be the exit stop")]
    [InlineData("stops[2].kind", "\"boarding\"", "stops[2].kind", "the last stop must be the exit stop")]
    [InlineData("stops[2].passengers", "3", "stops[2].passengers", "an exit stop takes no passengers")]
    [InlineData("stops[1].name", "\"  \"", "stops[1].name", "must not be empty")]
    [InlineData("stops", "[]", "stops", "expected 3 to 6 entries, found 0")]
    [InlineData("targets", "[0, 3]", "targets[1]", "3 is out of range 0 to 2")]
    [InlineData("targets", "[1, 1]", "targets[1]", "stop 1 is listed more than once")]
    [InlineData("targets", "[]", "targets", "expected 1 to 3 entries")]
    [InlineData("objects[0].kind", "\"ufo\"", "objects[0].kind", "\"ufo\" is not one of \"coins\", \"marker\"")]
    [InlineData("objects[1].style", "\"blink\"", "objects[1].style", "\"blink\" is not one of \"once\"")]
    [InlineData("objects[4].style", "\"lava\"", "objects[4].style", "is not one of \"water\", \"closed\"")]
    [InlineData("objects[0].count", "0", "objects[0].count", "0 is out of range 1 to 10")]
    [InlineData("objects[0].count", "11", "objects[0].count", "out of range 1 to 10")]
    [InlineData("objects[2].count", "3", "objects[2].count", "is not a known field")]
    [InlineData("objects[3].yaw", "720", "objects[3].yaw", "out of range -360 to 360")]
    [InlineData("objects[3].kind", "\"cutscene\"", "objects[2]", "a refuel pop-up needs a filling station after it")]
    [InlineData("objects", "{}", "objects", "expected an array")]
    public void A_wrong_field_is_named_with_its_file(string path, string value, string field, string problem)
    {
        var json = JsonNode.Parse(ValidLevel)!;
        // Parsing "null" gives a null reference, which Set stores as a JSON null. A path whose
        // last key does not exist yet, such as colour, adds a field.
        Set(json, path, JsonNode.Parse(value));
        var file = Write("level-03.json", json.ToJsonString());

        var fault = Assert.Throws<ContentException>(() => LevelLoader.LoadLevel(file));

        AssertNames(fault, file, field, problem);
    }

    /// <summary>
    /// The path serves twice: it selects the field to remove and is the exact field name the fault
    /// must carry, including array indexes.
    /// </summary>
    [Theory]
    [InlineData("objective")]
    [InlineData("spawn")]
    [InlineData("spawn.yaw")]
    [InlineData("isTimeBased")]
    [InlineData("minutes")]
    [InlineData("seconds")]
    [InlineData("isRewardBase")]
    [InlineData("coinReward")]
    [InlineData("gemReward")]
    [InlineData("stops")]
    [InlineData("stops[0].name")]
    [InlineData("stops[0].kind")]
    [InlineData("stops[0].passengers")]
    [InlineData("stops[1].z")]
    [InlineData("targets")]
    [InlineData("objects")]
    [InlineData("objects[0].kind")]
    [InlineData("objects[0].count")]
    [InlineData("objects[1].style")]
    [InlineData("objects[3].x")]
    public void A_missing_field_is_named_with_its_file(string path)
    {
        var json = JsonNode.Parse(ValidLevel)!;
        Remove(json, path);
        var file = Write("level-05.json", json.ToJsonString());

        var fault = Assert.Throws<ContentException>(() => LevelLoader.LoadLevel(file));

        AssertNames(fault, file, path, "is missing");
    }

    [Fact]
    public void A_rewarding_level_must_pay_something_but_a_plain_one_may_pay_nothing()
    {
        var json = JsonNode.Parse(ValidLevel)!;
        json["coinReward"] = 0;
        json["gemReward"] = 0;
        var file = Write("level-06.json", json.ToJsonString());

        // Both rewards are zero here, yet the fault is expected under coinReward alone.
        AssertNames(Assert.Throws<ContentException>(() => LevelLoader.LoadLevel(file)), file, "coinReward", "at least one coin or gem");

        json["isRewardBase"] = false;
        // Writing under the same name replaces the first version, so file now refers to the level
        // without the reward flag.
        Write("level-06.json", json.ToJsonString());
        Assert.Equal(0, LevelLoader.LoadLevel(file).CoinReward);
    }

    /// <summary>
    /// The two cases sit on either side of the limit. With minutes at 0 the total equals seconds,
    /// and 29 is within the field's own range of 0 to 59, so its rejection must come from the rule
    /// about the total time.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void A_timed_level_needs_at_least_thirty_seconds(int seconds, bool accepted)
    {
        var json = JsonNode.Parse(ValidLevel)!;
        json["minutes"] = 0;
        json["seconds"] = seconds;
        var file = Write("level-08.json", json.ToJsonString());

        if (accepted) Assert.Equal(seconds, LevelLoader.LoadLevel(file).TotalSeconds);
        else AssertNames(Assert.Throws<ContentException>(() => LevelLoader.LoadLevel(file)), file, "seconds", "at least 30 seconds");
    }

    [Fact]
    public void An_untimed_level_may_have_no_time()
    {
        var json = JsonNode.Parse(ValidLevel)!;
        // ValidLevel is timed, so without this change the zero time below would break the thirty
        // second minimum.
        json["isTimeBased"] = false;
        json["minutes"] = 0;
        json["seconds"] = 0;

        var level = LevelLoader.LoadLevel(Write("level-07.json", json.ToJsonString()));

        Assert.Equal(0, level.TotalSeconds);
    }

    /// <summary>
    /// Checks both the exception's properties and its message. A null field requires Field to be
    /// null and skips the check for a field name in the text; problem may be any part of the
    /// message.
    /// </summary>
    private static void AssertNames(ContentException fault, string file, string? field, string problem)
    {
        Assert.Equal(file, fault.File);
        Assert.Equal(field, fault.Field);
        Assert.StartsWith(file + ": ", fault.Message);
        if (field is not null) Assert.Contains($"field '{field}': ", fault.Message);
        Assert.Contains(problem, fault.Message);
    }

    /// <summary>
    /// Returns the full path, which is also what the loader must repeat in its faults. The name may
    /// contain subfolders; they are created first because WriteAllText does not create them.
    /// </summary>
    private string Write(string name, string text)
    {
        var file = Path.Combine(folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    private static void Set(JsonNode root, string path, JsonNode? value)
    {
        var (parent, key) = Walk(root, path);
        parent[key] = value;
    }

    private static void Remove(JsonNode root, string path)
    {
        var (parent, key) = Walk(root, path);
        // Remove returns false for an absent key. Stopping here separates a mistyped path in the
        // test data from a loader that fails to notice a missing field.
        Assert.True(parent.Remove(key), $"fixture has no field {path}");
    }

    // "stops[1].name" -> the object holding "name" and the key.
    private static (JsonObject Parent, string Key) Walk(JsonNode root, string path)
    {
        var node = root;
        var parts = path.Split('.');
        // Stops before the last part, which is the key itself. For a path without a dot, such as
        // objective, the loop does not run and the root is the parent.
        for (var i = 0; i < parts.Length - 1; i++) node = Step(node, parts[i]);
        // AsObject throws if the parent is not an object. The last part is taken literally as a
        // key, so a path may not end in an index such as targets[1].
        return (node.AsObject(), parts[^1]);
    }

    /// <summary>
    /// Follows one part of a path. For "objects[3]" the bracket is at 7, the digits between the
    /// brackets give index 3, and the text before them gives the name objects. A part without a
    /// bracket is a plain field name; two indexes in a row would fail in int.Parse.
    /// </summary>
    private static JsonNode Step(JsonNode node, string part)
    {
        var bracket = part.IndexOf('[');
        if (bracket < 0) return node[part]!;
        var index = int.Parse(part[(bracket + 1)..^1]);
        return node[part[..bracket]]![index]!;
    }
}
