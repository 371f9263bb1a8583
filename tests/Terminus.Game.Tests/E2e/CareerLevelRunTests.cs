using System.Numerics;
using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Tests.Support;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;
using Terminus.Game.Navigation;
using Terminus.Game.SceneBuilders;
using Terminus.Game.SceneBuilders.Levels;
using Terminus.Game.SceneBuilders.Stops;
using Terminus.Game.State;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.E2e;

/// <summary>
/// Every career level played in the real gameplay scene: the bus serves the stops in route order, the exit
/// stop completes the level with its reward paid and the progress raised, and Next leads on.
/// </summary>
public sealed class CareerLevelRunTests : IDisposable
{
    private const float NormalDrag = 0.05f;
    private const int Playable = GameplayScene.PlayableLevels;
    private static readonly Color Served = new(0f, 1f, 0f, 1f);

    private readonly HeadlessHost host = new(seed: 5);

    public CareerLevelRunTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    private static SaveData Save => SaveData.Instance;

    private static GameController Controller => GameController.instance!;

    /// <summary>Level number (1-based) and where Next goes: the following index, or null for a random one short of the last.</summary>
    public static TheoryData<int, int?> Levels => new()
    {
        { 1, 1 }, { 2, 2 }, { 3, 3 }, { 4, 4 }, { 5, 5 }, { 6, 6 }, { 7, 7 }, { 8, 8 },
        // Completing level 9 opens the last level, so every level is open and Next picks at random.
        { 9, null }, { 10, null },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_career_level_is_played_stop_by_stop_to_its_reward_and_next_leads_on(int number, int? nextIndex)
    {
        var bus = StartLevel(number);
        var route = Route(number - 1);
        var level = Terminus.Game.Content.LevelLoader.LoadCareer(Terminus.Game.Content.AssetPaths.Levels)[number - 1];
        new RouteObjectsRun(host, level, Controller.levels[number - 1].LevelObject!, bus.GetComponent<Rigidbody>()!).MeetAll();

        for (var i = 0; i < route.stops.Length - 1; i++)
        {
            Teleport(bus, route.stops[i]);
            ServeBoardingStop(route, i, bus);
        }
        var reward = Controller.levels[number - 1];
        Teleport(bus, route.stops[^1]);
        CompleteAtExit(route.stops[^1], number, reward.coinReward, reward.gemReward);

        PressNextAndLand(nextIndex);
    }

    [Fact]
    public void Level_1_is_driven_on_the_roads_with_the_on_screen_controls_from_its_start_to_the_completion_dialog()
    {
        var bus = StartLevel(1);
        var route = Route(0);
        var roads = host.World.FindActive<NavigationMesh>()!.Query!;
        var pilot = new Autopilot(host, bus, roads);

        for (var i = 0; i < route.stops.Length; i++)
        {
            var stop = route.stops[i];
            Assert.True(pilot.DriveTo(LaneBeside(stop), () => stop.GetComponent<MeshRenderer>()!.Material!.Color == Served, 120f),
                $"the bus did not reach stop {i + 1} \"{stop.SceneObject.Name}\" by the roads; it stands at {bus.Transform.Position}");
            if (i < route.stops.Length - 1) ServeBoardingStop(route, i, bus, doorWithin: 4f);
        }
        var reward = Controller.levels[0];
        CompleteAtExit(route.stops[^1], 1, reward.coinReward, reward.gemReward);
    }

    [Fact]
    public void Driving_into_a_failure_zone_fails_the_level_and_the_revive_button_returns_to_the_last_checkpoint()
    {
        var bus = StartLevel(2);
        var level = Terminus.Game.Content.LevelLoader.LoadCareer(Terminus.Game.Content.AssetPaths.Levels)[1];
        var root = Controller.levels[1].LevelObject!.Transform;
        var checkpoint = host.World.FindAllActive<checkPoint>().Single(c => Under(c.Transform, root));
        var body = bus.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        bus.Transform.SetPositionAndRotation(checkpoint.Transform.Position + new Vector3(0f, 0.3f, 0f), checkpoint.Transform.Rotation);
        host.RunSeconds(2.2f);
        Assert.True(GameManager.instance!.reviveBtn!.ActiveInScene);
        var recorded = GameManager.instance.spawnPoint!.Transform.Position;

        // Stuck down a side street: the revive button puts the bus back where the checkpoint saw it.
        bus.Transform.Position += new Vector3(0f, 0f, 60f);
        host.Press("Revive");
        Assert.Equal(recorded, bus.Transform.Position);
        host.RunSeconds(0.2f);
        Assert.False(body.IsKinematic);

        var zone = host.World.FindAllActive<onTrigger>().Single(z => Under(z.Transform, root));
        var coins = Save.Coins;
        bus.Transform.SetPositionAndRotation(zone.Transform.Position + new Vector3(0f, 0.3f, 0f), zone.Transform.Rotation);
        host.Frames(2);
        Assert.False(host.World.FindActive<FollowCamera>()!.Enabled);
        Assert.True(host.RunUntil(() => GameManager.instance.levelFailed!.ActiveInScene, 2.2f), "the failure zone did not fail the level");
        Assert.True(body.IsKinematic);
        Assert.False(bus.engineRunning);

        // The exit stop can no longer pay a level that was lost.
        Controller.levelCompleted();
        Assert.Equal(coins, Save.Coins);
        Assert.Contains(level.Objects, o => o.Kind == Terminus.Game.Content.MissionKind.FailZone);
        Assert.Empty(host.Errors);
    }

    private static bool Under(Transform t, Transform root)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private VehicleController StartLevel(int number)
    {
        Save.ModeID = 1;
        Save.CurrentLevel = number - 1;
        // This level is the highest open one, so completing it opens the next.
        Save.Level = number;
        host.Load("Gameplay");
        host.Frames(2);
        if (World.Current.FindActive<CutSceneLevel7>() is { } opening) WatchOpening(opening);
        Assert.True(Controller.Game_Elements.objectivePanel!.ActiveInScene, "no objective shown");
        host.Press("Go");
        Assert.False(Controller.Game_Elements.objectivePanel.ActiveInScene);
        var bus = Assert.Single(host.World.FindAllActive<VehicleController>());

        var levelRoots = Controller.levels.Where(l => l.LevelObject.Exists()).Select(l => l.LevelObject).ToList();
        Assert.Equal([Controller.levels[number - 1].LevelObject], levelRoots);

        // The route line leads to the first stop two seconds in.
        host.RunSeconds(2.1f);
        var route = Route(number - 1);
        Assert.Same(route.stops[0].SceneObject, MapLine.instance!.target);
        var line = MapLine.instance.GetComponent<LineRenderer>()!.Points;
        Assert.True(line.Count >= 2, "the route line is not drawn");
        // The map view hangs over the bus, so the line starts at the bus, not somewhere else in town.
        Assert.Same(bus.SceneObject, targetCameraForNav.instance!.player);
        Assert.True(Vector2.Distance(new(line[0].X, line[0].Z), new(bus.Transform.Position.X, bus.Transform.Position.Z)) < 25f,
            $"the route line starts at {line[0]}, the bus stands at {bus.Transform.Position}");
        Assert.All(route.stops.Skip(1), s => Assert.False(s.SceneObject.ActiveSelf, $"{s.SceneObject.Name} is open before its turn"));

        // The driving view says where to go, who waits there and how far it is.
        var waitingThere = route.stops[0].GetComponent<StopPassengers>()!.passengers.Length;
        Assert.Equal($"Next stop: {route.names[0]}", Label("Stop name"));
        Assert.Equal($"{waitingThere} waiting  ·  0 on board", Label("People"));
        Assert.Matches("^[1-9][0-9]* m$", Label("Distance"));

        // The passengers walk to a door at their own foot height on the bus that is driven.
        var door = GameManager.instance!.doorPoint!;
        Assert.Same(bus.Transform, door.Parent);
        var firstPassenger = route.stops[0].GetComponent<StopPassengers>()!.passengers[0];
        Assert.Equal(firstPassenger.Transform.Position.Y, door.Position.Y, 0.2f);
        return bus;
    }

    // The level opens on its cutscene: a cinematic camera flies round the crash for twenty seconds, then the objective tells of it.
    private void WatchOpening(CutSceneLevel7 opening)
    {
        var camera = opening.CutScene!.GetComponentInChildren<Camera>()!;
        Assert.Same(camera, World.Current.Render.MainCamera);
        Assert.False(opening.VehicleCanvas!.ActiveInScene);
        var from = camera.Transform.Position;
        host.RunSeconds(10f);
        Assert.True(Vector3.Distance(from, camera.Transform.Position) > 5f, "the cutscene camera stood still");
        Assert.True(host.RunUntil(() => !opening.CutScene.ActiveInScene, 10.2f), "the opening cutscene did not end");
        Assert.True(opening.VehicleCanvas.ActiveInScene && opening.VehicleCamera!.ActiveInScene);
        Assert.Equal(CutSceneLevel7.Objective, Controller.Game_Elements.objectiveText!.GetComponent<TextTyper>()!.story);
    }

    private string Label(string name) => host.ObjectNamed(name).GetComponent<Label>()!.Text;

    private RouteProgress Route(int index) => Controller.levels[index].LevelObject!.GetComponent<RouteProgress>()!;

    private void Teleport(VehicleController bus, BusStop stop)
    {
        var body = bus.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        bus.Transform.SetPositionAndRotation(BayCentre(stop) + new Vector3(0f, 0.3f, 0f), stop.Transform.Rotation);
    }

    // The middle of the lane the stop's bay lies in, where a driver heads for before pulling in.
    private static Vector3 LaneBeside(BusStop stop) =>
        BayCentre(stop) - stop.Transform.Right * (CareerLevelBuilder.KerbToLane - BusStopBuilder.ZoneKerbGap - BusStopBuilder.ZoneWidth / 2f);

    // The middle of the stop's volume, on the road: the stop's own object is its marker line by the kerb.
    private static Vector3 BayCentre(BusStop stop) => stop.Transform.TransformPoint(stop.GetComponent<BoxCollider>()!.Center) with { Y = 0f };

    /// <param name="doorWithin">When the bus was driven in: how near the door must come to the nearest waiting passenger.</param>
    private void ServeBoardingStop(RouteProgress route, int index, VehicleController bus, float? doorWithin = null)
    {
        var stop = route.stops[index];
        var passengers = stop.GetComponent<StopPassengers>()!.passengers;
        Assert.NotEmpty(passengers);
        var door = GameManager.instance!.doorPoint!;

        Assert.True(host.RunUntil(() => passengers[0].GetComponent<Animator>()!.GetBool("isWalking"), 4f),
            $"the passengers of {stop.SceneObject.Name} never started walking");
        Assert.True(bus.GetComponent<Rigidbody>()!.Drag > 10f, "the bus is not held at the stop");
        var before = passengers.Select(p => Vector3.Distance(p.Transform.Position, door.Position)).ToArray();
        if (doorWithin is { } reach) Assert.True(before.Min() < reach, $"the bus was held with its door {before.Min():0.0} m from the nearest passenger");

        // Each passenger walks to the door in steps, and is gone (stepped in) only once there, one after another.
        var paths = passengers.Select(p => new List<Vector3> { p.Transform.Position }).ToArray();
        var boardedAt = new int[passengers.Length];
        // Where each was last seen, in the door's own space: the bus may roll on a little after it is released.
        var lastAtDoor = new Vector3[passengers.Length];
        var frame = 0;
        while (!stop.Onetime && frame++ < 60 * BusStop.MaxBoardingSeconds)
        {
            host.Frame();
            for (var p = 0; p < passengers.Length; p++)
            {
                if (passengers[p].ActiveInScene)
                {
                    paths[p].Add(passengers[p].Transform.Position);
                    lastAtDoor[p] = Vector3.Transform(passengers[p].Transform.Position - door.Position, Quaternion.Inverse(door.Rotation));
                }
                else if (boardedAt[p] == 0) boardedAt[p] = frame;
            }
        }
        Assert.True(stop.Onetime, $"{stop.SceneObject.Name} was not served; DEBUG " + string.Join("; ", passengers.Select(p => $"{p.ActiveInScene} walk={p.GetComponent<Animator>()!.GetBool("isWalking")} pos={p.Transform.Position} d={Vector3.Distance(p.Transform.Position, door.Position):0.00} fwd={p.Transform.Forward}")) + $" door={door.Position} bus={bus.Transform.Position}");
        var doorZone = door.SceneObject.GetComponent<BoxCollider>()!;
        for (var p = 0; p < passengers.Length; p++)
        {
            var path = paths[p];
            var longest = path.Zip(path.Skip(1), Vector3.Distance).DefaultIfEmpty(0f).Max();
            Assert.True(longest <= PassengerWalk.Speed / 60f * 1.5f, $"passenger {p} of {stop.SceneObject.Name} jumped {longest:0.00} m in a frame");
            var local = lastAtDoor[p] - doorZone.Center;
            // The figure is stopped as its body touches the volume: its middle is at most its radius outside.
            var slack = passengers[p].GetComponent<CapsuleCollider>()!.Radius * passengers[p].Transform.LocalScale.X + 2f * PassengerWalk.Speed / 60f;
            Assert.True(MathF.Abs(local.X) <= doorZone.Size.X / 2f + slack && MathF.Abs(local.Z) <= doorZone.Size.Z / 2f + slack,
                $"passenger {p} of {stop.SceneObject.Name} vanished at {lastAtDoor[p]} from the door");
        }
        Assert.True(boardedAt.Distinct().Count() == passengers.Length || passengers.Length == 1,
            $"the passengers of {stop.SceneObject.Name} stepped in together, not one after another: frames {string.Join(", ", boardedAt)}");
        host.Frame();
        Assert.All(passengers, p => Assert.False(p.ActiveInScene));
        Assert.False(stop.SceneObject.ActiveSelf);
        Assert.Equal(NormalDrag, bus.GetComponent<Rigidbody>()!.Drag);
        // The next stop opens and the route line moves on to it.
        var next = route.stops[index + 1];
        Assert.True(next.SceneObject.ActiveInScene, $"{next.SceneObject.Name} did not open after {stop.SceneObject.Name}");
        Assert.Same(next.SceneObject, MapLine.instance!.target);
        Assert.Same(next, route.NextStop);
        var riding = route.stops.Take(index + 1).Sum(s => s.GetComponent<StopPassengers>()!.passengers.Length);
        Assert.EndsWith($"{riding} on board", Label("People"));
        Assert.EndsWith(route.names[index + 1], Label("Stop name"));
    }

    private void CompleteAtExit(BusStop exit, int number, int coins, int gems)
    {
        var coinsBefore = Save.Coins;
        var gemsBefore = Save.Gems;
        var dialogs = Controller.Game_Elements;

        // Completion waits the exit stop's six seconds.
        host.RunSeconds(5.5f);
        Assert.False(dialogs.LevelComplete!.ActiveInScene, "the level completed before the exit stop's wait was over");
        Assert.True(host.RunUntil(() => dialogs.LevelComplete.ActiveInScene, 1.5f), "the completion dialog did not show");

        Assert.Equal(coinsBefore + coins, Save.Coins);
        Assert.Equal(gemsBefore + gems, Save.Gems);
        Assert.Equal(number + 1, Save.Level);
        Assert.Equal(coins.ToString(), dialogs.levelCompleteReward!.Text);
        Assert.True(dialogs.gameCompleteRewardCoinsObj!.ActiveInScene);
        Assert.Equal(gems > 0, dialogs.gameCompleteRewardGemsObj!.ActiveInScene);
        Assert.True(exit.Onetime);
        host.Frame();
        Assert.Null(Route(number - 1).NextStop);
        Assert.Empty(host.Errors);
    }

    private void PressNextAndLand(int? nextIndex)
    {
        var completed = Controller;
        host.DismissInterstitial();
        host.Press("Next");
        Assert.True(Controller.Game_Elements.LoadingScreen!.ActiveInScene, "Next did not show the loading screen");
        Assert.True(host.RunUntil(() => GameController.instance != completed, 9f), "Next did not load the gameplay scene again");
        host.Frames(2);

        if (nextIndex is { } index) Assert.Equal(index, Save.CurrentLevel);
        else Assert.InRange(Save.CurrentLevel, 0, Playable - 2);
        Assert.True(Controller.levels[Save.CurrentLevel].LevelObject!.ActiveInScene);
        Assert.Single(Controller.levels, l => l.LevelObject.Exists());
        Assert.Empty(host.Errors);
    }
}
