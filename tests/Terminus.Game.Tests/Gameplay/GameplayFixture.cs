using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Gameplay;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Gameplay;

/// <summary>
/// A hand-built gameplay scene: six inactive vehicles, level tables with roots and spawn markers,
/// every dialog object (inactive), a game controller and a gameplay manager. Nothing runs until
/// the first frame, so a test sets the front end's choices first.
/// </summary>
internal sealed class GameplayFixture : IDisposable
{
    public const int VehicleCount = 6;
    public const int LevelCount = 6;

    public HeadlessHost Host { get; }
    public GameController Controller { get; private set; } = null!;
    public GameManager Manager { get; private set; } = null!;
    public SceneObject[] Players { get; private set; } = [];
    public Level_Data[] Levels { get; private set; } = [];
    public Level_Data[] Offroad { get; private set; } = [];
    public Game_Dialogues Dialogs { get; private set; } = null!;
    public SceneObject MainCanvas { get; private set; } = null!;
    public SceneObject LoadingMain { get; private set; } = null!;
    public SceneObject Rain { get; private set; } = null!;
    public Material RainySky { get; } = new("Rainy", Color.Gray);
    public int LevelStarts { get; private set; }
    public int Failures { get; private set; }
    public int Completions { get; private set; }

    public GameplayFixture(ulong seed = 1)
    {
        Host = new HeadlessHost(seed);
        Build();
    }

    /// <summary>Builds the scene's objects; also usable as a scene's build, to start a level from a fresh load.</summary>
    public void Build()
    {
        Players = new SceneObject[VehicleCount];
        for (var i = 0; i < VehicleCount; i++)
        {
            var bus = new SceneObject("Bus " + i) { Tag = "Player" };
            bus.SetActive(false);
            var body = bus.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Drag = 0.05f;
            bus.AddComponent<BoxCollider>();
            bus.AddComponent<VehicleController>();
            Players[i] = bus;
        }
        Levels = new Level_Data[LevelCount];
        Offroad = new Level_Data[LevelCount];
        for (var i = 0; i < LevelCount; i++)
        {
            Levels[i] = Level("Career", i);
            Offroad[i] = Level("Offroad", i);
        }
        Dialogs = new Game_Dialogues
        {
            levelCompleteText = Hidden("Level complete banner"),
            LevelComplete = Hidden("Level complete dialog"),
            levelFailedText = Hidden("Level failed banner"),
            LevelFailed = Hidden("Level failed dialog"),
            gameCompleteRewardCoinsObj = new SceneObject("Coin row"),
            gameCompleteRewardGemsObj = new SceneObject("Gem row"),
            doubleRewardBtn = new SceneObject("Double reward"),
            PauseMenu = Hidden("Pause menu"),
            LoadingScreen = Hidden("Loading screen"),
            Timer = new SceneObject("Timer"),
            objectivePanel = Hidden("Objective panel"),
        };
        Dialogs.levelCompleteReward = new SceneObject("Coin amount", Dialogs.gameCompleteRewardCoinsObj.Transform).AddComponent<Label>();
        Dialogs.levelCompleteGem = new SceneObject("Gem amount", Dialogs.gameCompleteRewardGemsObj.Transform).AddComponent<Label>();
        Dialogs.Timer_txt = new SceneObject("Timer text", Dialogs.Timer.Transform).AddComponent<Label>();
        Dialogs.Timer_txt.Color = Color.White;
        Dialogs.objectiveText = new SceneObject("Objective text", Dialogs.objectivePanel.Transform).AddComponent<Label>();
        MainCanvas = Hidden("Main canvas");
        LoadingMain = Hidden("Loading main menu");
        Rain = Hidden("Rain");

        Manager = new SceneObject("Game manager").AddComponent<GameManager>();
        Manager.mainCanvas = MainCanvas;
        Controller = new SceneObject("Game controller").AddComponent<GameController>();
        Controller.players = Players;
        Controller.playableLevels = LevelCount;
        Controller.levels = Levels;
        Controller.offroad = Offroad;
        Controller.Game_Elements = Dialogs;
        Controller.Rainy = RainySky;
        Controller.RainPartical = Rain;
        Controller.LoadingMain = LoadingMain;
        Controller.LevelStartEvent += () => LevelStarts++;
        Controller.LevelFailedEvent += () => Failures++;
        Controller.LevelCompleteEvent += () => Completions++;
    }

    public World World => Host.World;

    private static Level_Data Level(string table, int i)
    {
        var root = new SceneObject($"{table} level {i}");
        root.SetActive(false);
        var spawn = new SceneObject($"{table} spawn {i}");
        spawn.Transform.Position = new Vector3(100f * i, 0f, table == "Career" ? 10f : -10f);
        spawn.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * (i + 1));
        return new Level_Data { LevelObject = root, SpawnPoint = spawn.Transform, Objectives = $"Drive route {i}" };
    }

    private static SceneObject Hidden(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Makes the career level at <paramref name="index"/> a timed one.</summary>
    public void MakeTimed(int index, int minutes, int seconds)
    {
        Levels[index].isTimeBased = true;
        Levels[index].Minutes = minutes;
        Levels[index].Seconds = seconds;
    }

    /// <summary>Runs the first frame: both managers' opening sequences.</summary>
    public void Start() => Host.Frame();

    public SceneObject? ActiveVehicle() => Array.Find(Players, p => p.Exists() && p.ActiveSelf);

    public void Dispose() => Host.Dispose();
}
