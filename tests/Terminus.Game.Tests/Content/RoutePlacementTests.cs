/*
 * Tests what happens when route objects of the real career levels stand in the wrong place. Two
 * tests change an object's pose in memory and read the messages of RoutePlacement.Faults for the
 * built city. The last one damages a copy of the level files, points the game at that copy through
 * an environment variable and checks the error screen of the Gameplay scene. The host, city and
 * career are set up anew for each test case.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;
using Terminus.Game.Cities;
using Terminus.Game.Content;
using Terminus.Game.Gameplay;
using Terminus.Game.SceneBuilders;
using Terminus.Game.SceneBuilders.Levels;

namespace Terminus.Game.Tests.Content;

/// <summary>Route objects out of place: each fault names the file and the object, and the game shows its error screen.</summary>
public sealed class RoutePlacementTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly City city;
    private readonly IReadOnlyList<CareerLevel> career = LevelLoader.LoadCareer(AssetPaths.Levels);

    /// <summary>
    /// Field initialisers run before this body, so the host exists before the city is built. The
    /// offsets in Misplacements are tied to the layout this seed gives.
    /// </summary>
    public RoutePlacementTests() => city = CityBuilder.Build(new SceneObject("Scene").Transform, CityBuilder.GameSeed);

    public void Dispose() => host.Dispose();

    /// <summary>Level 3's objects: [0] coins, [1] police barrier, [2] checkpoint, [3] coins; which to move, how, and the fault.</summary>
    public static TheoryData<int, float, float, float?, string> Misplacements => new()
    {
        // Sideways across the kerb into the block beside Market Boulevard.
        { 1, 0f, -40f, null, "inside a building" },
        // Into the lane of the other way.
        { 2, 0f, -7f, null, "right of the centre line: not in the lane" },
        // Down a side street the route never takes.
        { 0, 83f, 0f, -180f, "unreachable on the route" },
        { 2, 0f, 0f, 90f, "does not face the way the bus comes" },
        { 3, -200f, 0f, null, "comes before the object listed ahead of it" },
        { 0, 0f, 110f, null, "within 14 m of the bay of stop 0" },
    };

    [Theory]
    [MemberData(nameof(Misplacements))]
    public void A_misplaced_object_is_named_with_its_file_and_field(int index, float dx, float dz, float? yaw, string problem)
    {
        // The list starts at 0, so index 2 is level 3, whose objects Misplacements describes.
        var level = career[2];
        var objects = level.Objects.ToList();
        var item = objects[index];
        // The offset is added to x and z while the height stays; a null yaw keeps the object's
        // heading. The change goes into a copied list, so the loaded career stays as it was.
        objects[index] = item with { Pose = new LevelPose(item.Pose.Position + new Vector3(dx, 0f, dz), yaw ?? item.Pose.Yaw) };

        var faults = RoutePlacement.Faults([level with { Objects = objects }], city).Select(f => f.Message).ToList();

        // One move may break several rules, so other faults are allowed, but exactly one must have
        // this wording.
        var fault = Assert.Single(faults, f => f.Contains(problem));
        Assert.StartsWith($"{level.File}: field 'objects[{index}]': ", fault);
        Assert.Contains(problem, fault);
    }

    [Fact]
    public void A_failure_zone_on_the_route_would_fail_every_careful_driver_and_is_refused()
    {
        var level = career[1];
        var objects = level.Objects.ToList();
        var zone = objects.FindIndex(o => o.Kind == MissionKind.FailZone);
        // Puts the zone exactly where the object listed before it stands. This needs a failure
        // zone in level 2 that is not first in the list, otherwise the index is negative and
        // throws.
        objects[zone] = objects[zone] with { Pose = objects[zone - 1].Pose };

        var fault = string.Join("\n", RoutePlacement.Faults([level with { Objects = objects }], city).Select(f => f.Message).ToList());

        Assert.Contains($"field 'objects[{zone}]': the route passes", fault);
        Assert.Contains("a failure zone must stand off the route", fault);
    }

    [Fact]
    public void The_gameplay_scene_shows_its_error_screen_for_a_misplaced_object_and_leaves_the_store_alone()
    {
        var assets = Directory.CreateTempSubdirectory("terminus-assets-").FullName;
        try
        {
            // Copied before the variable is set, while AssetPaths.Levels still leads to the real
            // levels; the damage below then touches the copy alone.
            CopyLevels(assets);
            var file = LevelLoader.CareerFile(Path.Combine(assets, "levels"), 3);
            var json = JsonNode.Parse(File.ReadAllText(file))!;
            // The police barrier of level 3 pushed off Market Boulevard into the block beside it.
            json["objects"]![1]!["z"] = json["objects"]![1]!["z"]!.GetValue<float>() - 40f;
            File.WriteAllText(file, json.ToJsonString());
            Prefs.SetInt("coins", 1234);
            // The variable applies to the whole process and must be set before the scene loads, so
            // that the damaged file is the one read.
            Environment.SetEnvironmentVariable(AssetPaths.EnvironmentVariable, assets);
            GameScenes.Register(host.World.Scenes);

            host.Load("Gameplay");
            host.Frames(2);

            // No controller means that play did not start behind the error screen.
            Assert.Null(GameController.instance);
            var detail = host.World.FindAllActive<Label>().Single(l => l.Name == "Detail").Text;
            Assert.Contains("level-03.json", detail);
            Assert.Contains("objects[1]", detail);
            Assert.Contains(host.World.FindAllActive<Button>(), b => b.Name == "Quit");
            // The same amount as was stored before loading shows that the failed start did not
            // change the coins.
            Assert.Equal(1234, Prefs.GetInt("coins"));
        }
        finally
        {
            // Null removes the variable, even after a failed assertion, so later tests are not
            // sent to the folder deleted next.
            Environment.SetEnvironmentVariable(AssetPaths.EnvironmentVariable, null);
            Directory.Delete(assets, recursive: true);
        }
    }

    private static void CopyLevels(string assets)
    {
        var from = Path.Combine(AssetPaths.Levels, "career");
        var to = Directory.CreateDirectory(Path.Combine(assets, "levels", "career")).FullName;
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
