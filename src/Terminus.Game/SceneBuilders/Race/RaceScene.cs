/*
 * Assembles the race world in dependency order: city and buses first, then the camera, the
 * canvases with their HUD and pause logic, and last the levels. Every level shares the same buses,
 * camera, HUD and result panel; a set-up callback hands them to each race as its track is built.
 * The manager then receives the finished levels, the skies and the rain. Work after the build
 * happens in the components, which keep the references given to them here.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Game.Buses;
using Terminus.Game.Cities;
using Terminus.Game.Gameplay;
using Terminus.Game.Gameplay.Race;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.State;
using Terminus.Game.Vehicles;

namespace Terminus.Game.SceneBuilders.Race;

/// <summary>
/// The race scene: the city, the fleet (inactive), the six race levels with their markings and race set-up,
/// the chase camera with its rig marker, the race HUD and result panel, and the race scene's manager.
/// </summary>
public static class RaceScene
{
    /// <summary>
    /// The same count sizes the level array in Build, so the manager's playable levels and its
    /// array agree when a circuit is added.
    /// </summary>
    public static int PlayableLevels => RaceCircuits.All.Count;

    /// <summary>
    /// One material of each kind serves all the markers. Every bus starts with the opponent's, and
    /// each race is given this one for its player.
    /// </summary>
    private static readonly Material PlayerDot = new("Map player", Color.FromHex("#FFD23F"));
    private static readonly Material OpponentDot = new("Map opponent", Color.FromHex("#E5484D"));

    /// <summary>
    /// Upper-cased without regard to the system language, so the names read the same everywhere.
    /// They keep the catalogue's order.
    /// </summary>
    private static readonly string[] Names = [.. BusCatalog.Models.Select(m => m.Name.ToUpperInvariant())];

    public static void Build(World world)
    {
        GameplayScene.Atmosphere(world.Render);
        SoundManagerObject.Build();

        var environment = new SceneObject("Environment");
        var city = CityBuilder.Build(environment.Transform, CityBuilder.GameSeed);
        var buses = BusFleet.Build(new SceneObject("Vehicles").Transform);
        // Runs before the map markers are added, so the stored paint is applied to buses that
        // don't have their dots yet.
        BusPaint.ApplyStored(buses);
        foreach (var bus in buses) MapMarker(bus);

        GameplayScene.Sun();
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 30, 30);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.Far = 900f;
        var follow = camera.AddComponent<FollowCamera>();
        // Needs the finished city, one reason the city is built before the camera.
        follow.obstacles = city.CameraObstacles();
        camera.AddComponent<camera_position>();
        // A portrait or square window still shows the road ahead, not just the back of the bus.
        camera.AddComponent<Behaviours.WideViewFit>();
        var rain = GameplayScene.Rain(camera.Transform);

        // The three canvases are layered by number: HUD at 0, dialogs at 10, and loading screens
        // at 20 so that they cover both.
        var hudCanvas = UiKit.Canvas("HUD", 0);
        var hud = hudCanvas.Transform;
        var overlay = UiKit.DialogCanvas("Dialogs", 10).Transform;
        var main = UiKit.Canvas("Main canvas", 20, room: UiKit.DialogRoom).Transform;

        var manager = new SceneObject("gameManagerRace").AddComponent<gameManagerRace>();
        var pause = manager.SceneObject.AddComponent<RacePause>();
        // Must come before the AutoPause set-up below, which reads the pause menu that this call
        // stores in pause. The loading screens can be filled in afterwards, as the buttons use
        // them only when pressed.
        var (results, readout, mapView) = RaceHudBuilder.Build(hud, overlay, manager, pause);
        pause.restartLoading = LoadingScreenObject.ByName(main, "Loading race", nameof(Scenes.Race), "Back to the grid.");
        pause.mainMenuLoading = LoadingScreenObject.ByName(main, "Loading main menu", nameof(Scenes.MainMenu), "Back to the depot.");
        pause.blockers = [results.SceneObject, pause.restartLoading, pause.mainMenuLoading];
        var auto = manager.SceneObject.AddComponent<AutoPause>();
        (auto.pauseMenu, auto.blockers, auto.pause) = (pause.pauseMenu, pause.blockers, pause.Pause);

        var parent = new SceneObject("Race levels").Transform;
        var levels = new RaceLevel_Data[RaceCircuits.All.Count];
        for (var i = 0; i < levels.Length; i++)
        {
            // The array index starts at 0 and the level number at 1: circuit 0 becomes level 1 and
            // is stored in levels[0].
            var root = RaceTrackBuilder.Build(parent, RaceCircuits.All[i], i + 1, city.Layout, race =>
            {
                race.buses = buses;
                race.names = Names;
                race.follow = follow;
                race.results = results;
                race.hud = readout;
                race.mapView = mapView;
                race.playerMarker = PlayerDot;
            });
            levels[i] = new RaceLevel_Data { LevelObject = root };
        }
        manager.Levels = levels;
        manager.RaceLevelObject = parent.SceneObject;
        manager.playableLevels = PlayableLevels;
        manager.day = GameplayScene.DaySky;
        manager.Rainy = GameplayScene.RainySky;
        manager.RainPartical = rain;
        manager.LoadingBack = LoadingScreenObject.ByName(main, "Loading level selection", nameof(Scenes.LevelSelection), "Choose your next race.");
        pause.blockers = [.. pause.blockers, manager.LoadingBack];
    }

    // A dot over the bus that only the map camera draws; the race paints the player's own dot.
    private static void MapMarker(SceneObject bus)
    {
        // A child of the bus, so it travels with it. The name is RaceManager's own constant, which
        // lets the race find the dot to repaint it; keep the two tied.
        var dot = new SceneObject(RaceManager.MapMarkerName, bus.Transform);
        dot.Transform.LocalPosition = new Vector3(0f, 8f, 0f);
        // Wide and very flat, so the cylinder looks like a round dot from straight above.
        dot.Transform.LocalScale = new Vector3(11f, 0.5f, 11f);
        // Only the Minimap layer is set, without Default, which is what keeps the dot out of the
        // driving view.
        dot.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Material = OpponentDot, Layers = RenderLayers.Minimap });
    }
}
