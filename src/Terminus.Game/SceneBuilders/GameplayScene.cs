using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Navigation;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Buses;
using Terminus.Game.Cities;
using Terminus.Game.Content;
using Terminus.Game.Gameplay;
using Terminus.Game.Hud;
using Terminus.Game.Missions;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.SceneBuilders.Levels;
using Terminus.Game.SceneBuilders.Missions;
using Terminus.Game.SceneBuilders.Navigation;
using Terminus.Game.SceneBuilders.Stops;
using Terminus.Game.Sound;
using Terminus.Game.Vehicles;

namespace Terminus.Game.SceneBuilders;

/// <summary>
/// The gameplay scene as the designer fills it: the city, the chosen bus (inactive) with its door points, the
/// ten career levels from their files (the chosen one with its stops and route targets), the game controller
/// and manager with all their dialogs and controls. The front end has made its choices before the scene
/// loads, so buses and levels that will not be played are not built at all.
/// </summary>
public static class GameplayScene
{
    public const int PlayableLevels = LevelLoader.CareerLevelCount;

    internal static readonly Material DaySky = new("Day sky", Color.FromHex("#8EC5F0"));
    internal static readonly Material RainySky = new("Rainy sky", Color.FromHex("#6E7B8A"));

    public static void Build(World world)
    {
        SoundManagerObject.Build();
        CoinFlightServiceObject.Build();
        // The stored graphics preset, also when the game starts straight in a level.
        new SceneObject("Graphics quality").AddComponent<FrontEnd.GraphicSetting>();
        if (State.PlayChoices.Mode == State.PlayMode.OffRoad)
        {
            OffRoad.OffRoadScene.Build(world);
            return;
        }

        try
        {
            // A route object out of place in the city is found once the city stands, so the build is inside too.
            Build(world, LevelLoader.LoadCareer(AssetPaths.Levels));
        }
        catch (ContentException e)
        {
            Log.Error("The gameplay scene cannot start: " + e.Message);
            Atmosphere(world.Render);
            ErrorScreen.Build("The level files could not be read.", e.Message);
        }
    }

    /// <summary>
    /// Everything of the scene but its sound manager (which lives across scene loads), with
    /// <paramref name="career"/> as the level table: the game passes every career level, a test may pass
    /// fewer. Returns the game controller, which holds the buses, the levels and the dialogs. A route object
    /// out of place in the city throws a <see cref="ContentException"/> naming its file and field.
    /// </summary>
    public static GameController Build(World world, IReadOnlyList<CareerLevel> career)
    {
        Atmosphere(world.Render);
        var environment = new SceneObject("Environment");
        var city = CityBuilder.Build(environment.Transform, CityBuilder.GameSeed);
        if (RoutePlacement.Faults(career, city) is [var first, ..] faults)
        {
            if (faults.Count > 1) Log.Error($"{faults.Count} route objects are out of place: {string.Join("; ", faults.Select(f => f.Message))}");
            world.Destroy(environment);
            throw first;
        }
        var vehicles = new SceneObject("Vehicles");
        var chosenBus = State.PlayChoices.LevelVehicle(State.PlayChoices.Mode, BusCatalog.Models.Count);
        var players = BusFleet.BuildChosen(vehicles.Transform, chosenBus);
        BusPaint.ApplyStored([players[chosenBus]]);
        PassengerPointsBuilder.Build(players[chosenBus]);

        var (manager, controller, hud, lens) = Staff(environment, players);
        lens.GetComponent<FollowCamera>()!.obstacles = city.CameraObstacles();
        // The fade goes first on the HUD, so it dims the street but never the HUD drawn over it.
        var fade = FadeOverlayBuilder.Build(hud.Transform);
        manager.freemodeSpawnPoint = FreeDriveStarts(city);
        controller.playableLevels = career.Count;
        (controller.levels, var routes) = Levels(career, city, fade, players);

        var freeDriving = State.PlayChoices.Mode == State.PlayMode.FreeDriving;
        var (guidance, nextStop) = Screens(hud, controller, manager, city.RoadGraph, freeDriving ? "FREE DRIVE" : $"LEVEL {State.PlayChoices.LevelIndex(State.PlayMode.Career) + 1}");
        // Free driving has no clock unless the scene sets one, so its display stays hidden.
        if (freeDriving) controller.Game_Elements.Timer?.SetActive(false);
        foreach (var route in routes) route.nextStopPanel = nextStop;
        MissionScene.Build(career, city, controller, lens, hud, guidance);
        return controller;
    }

    /// <summary>
    /// What every gameplay scene has around its land: the sun, the chase camera with the rain, the HUD canvas,
    /// and the gameplay manager and game controller holding the buses, skies and rain; and the camera's lens.
    /// </summary>
    internal static (GameManager Manager, GameController Controller, Canvas Hud, Camera Lens) Staff(SceneObject environment, SceneObject[] players)
    {
        Sun();
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 30, 30);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60f;
        lens.Far = 900f;
        camera.AddComponent<FollowCamera>();
        camera.AddComponent<FollowPlayerCamera>();
        // A portrait or square window still shows the road ahead, not just the back of the bus.
        camera.AddComponent<Behaviours.WideViewFit>();
        var rain = Rain(camera.Transform);
        var hud = UiKit.Canvas("HUD", 0);
        hud.SceneObject.AddComponent<Ads.AdsCalling>().IsGamePlay = true;

        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.env = environment;
        manager.audioSource = manager.SceneObject.AddComponent<AudioSource>();
        manager.audioClip = SoundBank.Horn;
        manager.spawnPoint = new SceneObject("Respawn point");
        manager.Fleet = players;

        var controller = new SceneObject("GameController").AddComponent<GameController>();
        controller.PreviousScene = State.Scenes.LevelSelection;
        controller.MainMenu = State.Scenes.MainMenu;
        controller.players = players;
        controller.day = DaySky;
        controller.Rainy = RainySky;
        controller.RainPartical = rain;
        return (manager, controller, hud, lens);
    }

    /// <summary>The outdoor scenes' day sky, fog and ambient light.</summary>
    internal static void Atmosphere(RenderSettings render)
    {
        render.SkyMaterial = DaySky;
        render.FogColor = Color.FromHex("#B9D6EA");
        render.AmbientColor = Daylight.Ambient;
    }

    /// <summary>The outdoor scenes' sun and ambient light, for a view of the city lit on its own.</summary>
    internal static readonly ViewLighting Daylight = new(Vector3.Transform(-Vector3.UnitZ, Angles.FromEuler(-50f, 35f, 0f)), Color.FromHex("#FFF4E0"), 1.1f,
        new Color(0.45f, 0.47f, 0.52f));

    internal static void Sun()
    {
        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Angles.FromEuler(-50f, 35f, 0f);
        sun.Intensity = Daylight.Intensity;
        sun.Color = Daylight.Color;
    }

    internal static SceneObject Rain(Transform camera)
    {
        var rain = new SceneObject("Rain", camera);
        rain.Transform.LocalPosition = new Vector3(0, 4, -12);
        var drops = rain.AddComponent<ParticleEmitter>();
        drops.Area = new Vector3(50f, 24f, 50f);
        drops.Rate = 2200f;
        drops.Speed = 20f;
        rain.SetActive(false);
        return rain;
    }

    private static SceneObject[] FreeDriveStarts(City city)
    {
        var count = Math.Min(5, city.Streets.Count);
        var starts = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            var spot = city.LaneSpot(i * city.Streets.Count / count, 0.5f);
            starts[i] = new SceneObject("Free drive start " + (i + 1));
            starts[i].Transform.SetPositionAndRotation(spot.Position, Angles.Yaw(spot.Yaw));
        }
        return starts;
    }

    private static (Level_Data[] Levels, List<RouteProgress> Routes) Levels(IReadOnlyList<CareerLevel> career, City city, SceneObject fade, SceneObject[] players)
    {
        var parent = new SceneObject("Levels");
        var levels = new Level_Data[career.Count];
        var targets = new levelsData[career.Count];
        var routes = new List<RouteProgress>();
        // Every record and spawn point, which other modes read at their own index; the route objects of the played level only.
        var played = State.PlayChoices.Mode == State.PlayMode.Career ? State.PlayChoices.LevelIndex(State.PlayMode.Career) : -1;
        for (var i = 0; i < career.Count; i++)
        {
            var level = career[i];
            var root = i == played ? new SceneObject($"Level {i + 1:00}", parent.Transform) : null;
            BusStop[] stops = [];
            if (root is not null)
            {
                var route = CareerLevelBuilder.Build(root.Transform, level, i + 1, city, fade);
                routes.Add(route);
                stops = route.stops;
                root.SetActive(false);
            }
            var spawn = new SceneObject($"Spawn {i + 1:00}", parent.Transform);
            spawn.Transform.SetPositionAndRotation(level.Spawn.Position, Angles.Yaw(level.Spawn.Yaw));
            levels[i] = new Level_Data
            {
                LevelObject = root,
                SpawnPoint = spawn.Transform,
                Objectives = level.Objective,
                isTimeBased = level.IsTimeBased,
                Minutes = level.Minutes,
                Seconds = level.Seconds,
                isRewardBase = level.IsRewardBase,
                coinReward = level.CoinReward,
                gemReward = level.GemReward,
            };
            var zones = new SceneObject[root is null ? 0 : level.Targets.Count];
            for (var t = 0; t < zones.Length; t++) zones[t] = stops[level.Targets[t]].SceneObject;
            targets[i] = new levelsData { LevelsParent = root, tragets = zones };
        }
        var chooser = parent.AddComponent<LevelsTarget>();
        chooser._Levels = targets;
        chooser.Trucks = players;
        chooser.x = 0;
        return (levels, routes);
    }

    /// <summary>
    /// The driving view, the route map over <paramref name="roads"/>, the dialogs and the loading screens;
    /// returns the route guidance and the next-stop card.
    /// </summary>
    internal static (RouteGuidance Guidance, NextStopPanel NextStop) Screens(Canvas hud, GameController controller, GameManager manager, NavGraph roads, string levelName)
    {
        var dialogs = controller.Game_Elements;
        var nextStop = DrivingHud.Build(hud.Transform, controller, manager, levelName);
        var guidance = RouteGuidanceBuilder.Build(hud.Transform, roads);
        KeyHints.Reminders(hud.Transform, dialogs.objectivePanel);
        manager.SceneObject.AddComponent<ObjectiveHold>().card = dialogs.objectivePanel;

        var overlay = UiKit.DialogCanvas("Dialogs", 10).Transform;
        (dialogs.PauseMenu, var settings) = DialogScreens.PauseMenu(overlay, controller);
        dialogs.levelCompleteText = DialogScreens.Banner(overlay, "Level complete banner", "LEVEL COMPLETE!", Theme.Go);
        dialogs.LevelComplete = DialogScreens.LevelComplete(overlay, controller, dialogs);
        dialogs.levelFailedText = DialogScreens.Banner(overlay, "Time up banner", "TIME'S UP!", Theme.Stop);
        dialogs.LevelFailed = DialogScreens.LevelFailed(overlay, controller, "The clock ran out before the last stop.");
        manager.levelFailed = DialogScreens.LevelFailed(overlay, controller, "The bus left the route.", manager.ReviveAfterFailure);

        var main = UiKit.Canvas("Main canvas", 20, room: UiKit.DialogRoom);
        manager.mainCanvas = main.SceneObject;
        dialogs.LoadingScreen = LoadingScreenObject.ForGameplay(main.Transform, "Loading screen");
        controller.LoadingMain = LoadingScreenObject.ByName(main.Transform, "Loading main menu", nameof(State.Scenes.MainMenu), "Back to the depot.");

        var back = controller.SceneObject.AddComponent<BackKeyPause>();
        // While the settings are open the pause key (P too) is theirs: it may be what the player is binding.
        back.blockers = [dialogs.LevelComplete, dialogs.LevelFailed, manager.levelFailed, dialogs.LoadingScreen, controller.LoadingMain, settings];
        var auto = controller.SceneObject.AddComponent<AutoPause>();
        (auto.pauseMenu, auto.blockers, auto.pause) = (dialogs.PauseMenu, back.blockers, controller.gamePause);
        return (guidance, nextStop);
    }
}
