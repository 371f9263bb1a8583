/*
 * Builds the off-road scene around the one level being played. Build settles the level and bus,
 * has GameplayScene staff the scene, then makes a record for each level but land only for the one
 * played. Land asks Terrain for the carved ground and takes the spawn, the gates and the
 * navigation trail from the same track points, so they agree with each other. Those points are
 * treated as a closed loop, which is why indices wrap throughout. The trail returns to Build,
 * which needs it for the screens at the end.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Navigation;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Game.Buses;
using Terminus.Game.Cities;
using Terminus.Game.Gameplay;
using Terminus.Game.Gameplay.OffRoad;
using Terminus.Game.State;
using Terminus.Game.Terrain;
using Terminus.Game.Vehicles;

namespace Terminus.Game.SceneBuilders.OffRoad;

/// <summary>
/// The gameplay scene in off-road mode: the land of the chosen off-road level (height field, dirt track,
/// obstacles) with its checkpoints, the fleet, and the game controller whose off-road table and level
/// table both hold the off-road levels, so spawn, objective, countdown and reward all come from the level played.
/// </summary>
public static class OffRoadScene
{
    private const float LandSize = 512f;
    private const float GridSpacing = 4f;

    private static readonly Material GateBanner = new("Checkpoint banner", Color.FromHex("#FFB627"));
    private static readonly Material GatePost = new("Checkpoint post", Color.FromHex("#E5484D"));
    private static readonly Material GateLine = new("Checkpoint line", Color.FromHex("#FFE27A"));

    public static GameController Build(World world)
    {
        GameplayScene.Atmosphere(world.Render);
        world.Render.FogColor = Color.FromHex("#C9DDE6");
        var played = PlayChoices.LevelIndex(PlayMode.OffRoad);
        // The index counts from zero, so one equal to Count is already past the end. The reset is
        // also stored, so that later readers of the choice get the level really played.
        if (played >= OffRoadLevels.Count)
        {
            Log.Warning($"Off-road level {played + 1} does not exist; level 1 is played.");
            played = 0;
            PlayChoices.SetLevelIndex(PlayMode.OffRoad, 0);
        }

        var environment = new SceneObject("Environment");
        var chosenBus = PlayChoices.LevelVehicle(PlayMode.OffRoad, BusCatalog.Models.Count);
        // The result is indexed by catalogue position. Only the chosen bus's entry is painted and
        // later set to follow the ground.
        var players = BusFleet.BuildChosen(new SceneObject("Vehicles").Transform, chosenBus);
        BusPaint.ApplyStored([players[chosenBus]]);
        var (manager, controller, hud, lens) = GameplayScene.Staff(environment, players);

        var parent = new SceneObject("Off-road levels").Transform;
        var records = new Level_Data[OffRoadLevels.Count];
        NavGraph? trail = null;
        for (var i = 0; i < records.Length; i++)
        {
            var level = OffRoadLevels.All[i];
            var root = new SceneObject($"Off-road {i + 1:00}", parent);
            root.SetActive(false);
            // The spawn is a sibling of the root, not a child, so it stays active while the
            // level's root is switched off.
            var spawn = new SceneObject($"Off-road spawn {i + 1:00}", parent).Transform;
            // Only the level played is ever seen: the others keep an empty root, destroyed at the start.
            if (i == played) trail = Land(environment.Transform, root.Transform, level, spawn, [players[chosenBus]], lens.GetComponent<FollowCamera>()!);
            records[i] = new Level_Data
            {
                LevelObject = root,
                SpawnPoint = spawn,
                Objectives = level.Objective,
                isTimeBased = true,
                Minutes = level.Minutes,
                Seconds = level.Seconds,
                isRewardBase = true,
                coinReward = level.CoinReward,
                gemReward = level.GemReward,
            };
        }
        // Both tables are the same array, not copies: a change made through one is seen through
        // the other.
        controller.offroad = records;
        controller.levels = records;
        controller.playableLevels = records.Length;
        manager.freemodeSpawnPoint = [];

        // The trail is assigned only in the loop pass where i equals played, so this call must
        // come after the loop and relies on played being a valid index.
        GameplayScene.Screens(hud, controller, manager, trail!, OffRoadLevels.All[played].Name);
        return controller;
    }

    /// <summary>The land of a level with its dirt track laid in, as the scene builds them.</summary>
    public static (HeightField Ground, DirtTrack Track) Terrain(OffRoadLevel level)
    {
        // Carving changes the height field in place, so it must come before anything reads a
        // height. Terrain, buses and spawn would otherwise disagree about where the track lies.
        var ground = new HeightField(level.Seed, LandSize, GridSpacing, level.Hills);
        var track = new DirtTrack(level.Seed, level.Radius, level.Wobble);
        track.CarveInto(ground);
        return (ground, track);
    }

    private static NavGraph Land(Transform environment, Transform root, OffRoadLevel level, Transform spawn, SceneObject[] buses, FollowCamera camera)
    {
        var (ground, track) = Terrain(level);
        var land = TerrainBuilder.Build(environment, ground, track, level.Seed);
        BusFleet.FollowGround(buses, ground.HeightAt);
        camera.obstacles = new CameraObstacles(CameraObstacles.Parts(land.Transform, "Crown", "Tree", "Rock"), []);

        var points = track.Points;
        var start = points[0];
        // The bus starts at the loop's first point, facing along the track and lifted 0.3 so that
        // it does not begin sunk in the ground.
        spawn.SetPositionAndRotation(start + new Vector3(0f, 0.3f, 0f), Angles.Yaw(RoadSpot.YawOf(Heading(points, 0))));

        var gates = new OffRoadGate[level.Checkpoints];
        for (var g = 0; g < gates.Length; g++)
        {
            // Gates are spread evenly round the loop, the last one back at the start: 200 points
            // and 4 gates give 50, 100, 150 and 200 % 200 = 0. Multiplying before the integer
            // division keeps the spacing even when the counts do not divide: 10 points give 2, 5,
            // 7 and 0.
            var index = (g + 1) * points.Count / gates.Length % points.Count;
            gates[g] = Gate(root, g + 1, points[index], Heading(points, index), Grade(points, index));
        }
        root.SceneObject.AddComponent<OffRoadCourse>().gates = gates;

        var trail = new NavGraph();
        // Every third track point becomes a node, which keeps the graph small while still
        // following the bends. The value -1 below means no node yet.
        var step = 3;
        var first = -1;
        var previous = -1;
        for (var i = 0; i < points.Count; i += step)
        {
            var node = trail.AddNode(points[i]);
            if (previous >= 0) trail.AddTwoWayEdge(previous, node);
            else first = node;
            previous = node;
        }
        // Closes the loop, which the pass above leaves open between its last node and its first.
        // With 200 points the last node is point 198, joined here to point 0.
        trail.AddTwoWayEdge(previous, first);
        return trail;
    }

    /// <summary>
    /// Direction of travel, taken from the neighbours on either side and flattened to a horizontal
    /// unit vector. Adding Count before the remainder keeps index 0 from going negative: with 200
    /// points it uses 199 and 1. The neighbours must lie apart on the ground, since normalising a
    /// zero vector gives NaN.
    /// </summary>
    private static Vector3 Heading(IReadOnlyList<Vector3> points, int index)
    {
        var next = points[(index + 1) % points.Count];
        var before = points[(index - 1 + points.Count) % points.Count];
        return Vector3.Normalize((next - before) with { Y = 0f });
    }

    /// <summary>How steeply the track rises ahead at a point, in degrees.</summary>
    private static float Grade(IReadOnlyList<Vector3> points, int index)
    {
        var next = points[(index + 1) % points.Count];
        var before = points[(index - 1 + points.Count) % points.Count];
        // Only horizontal distance counts as run, so a rise of 1 over a run of 10 gives about 5.7
        // degrees; a descent comes out negative.
        var run = Vector2.Distance(new Vector2(next.X, next.Z), new Vector2(before.X, before.Z));
        return MathF.Atan2(next.Y - before.Y, run) * Angles.Rad2Deg;
    }

    private static OffRoadGate Gate(Transform root, int number, Vector3 foot, Vector3 heading, float grade)
    {
        var gate = new SceneObject($"Checkpoint {number}", root);
        // Only the yaw is applied, so posts and banner stay upright on a slope; the grade tilts
        // nothing but the line on the ground.
        gate.Transform.SetPositionAndRotation(foot, Angles.Yaw(RoadSpot.YawOf(heading)));
        // The extra 3 puts each post's centre 1.5 outside the edge of the track.
        var width = 2f * DirtTrack.HalfWidth + 3f;
        Part(gate.Transform, "Post", GatePost, new Vector3(-width / 2f, 3f, 0f), new Vector3(0.7f, 6f, 0.7f));
        Part(gate.Transform, "Post", GatePost, new Vector3(width / 2f, 3f, 0f), new Vector3(0.7f, 6f, 0.7f));
        Part(gate.Transform, "Banner", GateBanner, new Vector3(0f, 5.8f, 0f), new Vector3(width, 1.2f, 0.4f));
        // Upright faces turned from the sun fall into shade; what faces up is lit from any side: a line across
        // the track, laid on its slope, and a cone on each post.
        Part(gate.Transform, "Line", GateLine, new Vector3(0f, 0.12f, 0f), new Vector3(2f * DirtTrack.HalfWidth, 0.1f, 1.4f), PrimitiveMesh.Box,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, grade * Angles.Deg2Rad));
        // Centred at 6.9 and 1.8 tall, the cone rests on the post's top at 6.
        Part(gate.Transform, "Post top", GateBanner, new Vector3(-width / 2f, 6.9f, 0f), new Vector3(1.3f, 1.8f, 1.3f), PrimitiveMesh.Cone);
        Part(gate.Transform, "Post top", GateBanner, new Vector3(width / 2f, 6.9f, 0f), new Vector3(1.3f, 1.8f, 1.3f), PrimitiveMesh.Cone);
        // A trigger reports the bus without stopping it. It spans heights -1 to 7, starting below
        // the foot so that ground falling away does not leave a gap under it.
        var volume = gate.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(width, 8f, 4f);
        volume.Center = new Vector3(0f, 3f, 0f);
        return gate.AddComponent<OffRoadGate>();
    }

    /// <summary>
    /// Adds a renderer and no collider, so the gate's shapes are only seen and its trigger box does
    /// the detecting. Size goes straight into the scale, and a missing turn means no rotation.
    /// </summary>
    private static void Part(Transform parent, string name, Material material, Vector3 local, Vector3 size, PrimitiveMesh mesh = PrimitiveMesh.Box,
        Quaternion? turn = null)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = local;
        part.Transform.LocalScale = size;
        part.Transform.LocalRotation = turn ?? Quaternion.Identity;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }
}
