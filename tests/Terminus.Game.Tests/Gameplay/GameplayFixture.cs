using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Rendering;
using Terminus.Engine.Storage;
using Terminus.Game.Content;
using Terminus.Game.Gameplay;
using Terminus.Game.SceneBuilders;

namespace Terminus.Game.Tests.Gameplay;

/// <summary>
/// The gameplay scene as the game builds it, with the first six career levels as its level table and
/// without a sound manager, so a test brings its own or none. The gameplay scene's own off-road table is
/// empty (off-road levels have a scene of their own); the fixture adds one of six roots with spawn markers.
/// As in the game, the front end's choices (mode, level, vehicle) come before the scene is built: it is built
/// when a test first looks at it or starts it, so a test makes its choices first.
/// </summary>
internal sealed class GameplayFixture : IDisposable
{
    public const int LevelCount = 6;

    private readonly IReadOnlyList<CareerLevel> career = [.. LevelLoader.LoadCareer(AssetPaths.Levels).Take(LevelCount)];

    private GameController? controller;
    private GameManager? manager;
    private Level_Data[] offroad = [];

    public GameplayFixture(ulong seed = 1, PreferenceStore? store = null) => Host = new HeadlessHost(seed, store);

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameController Controller => Built().controller!;
    public GameManager Manager => Built().manager!;
    public Level_Data[] Offroad => Built().offroad;
    public int LevelStarts { get; private set; }
    public int Failures { get; private set; }
    public int Completions { get; private set; }

    public SceneObject[] Players => Controller.players;
    public Level_Data[] Levels => Controller.levels;
    public Game_Dialogues Dialogs => Controller.Game_Elements;
    public SceneObject MainCanvas => Manager.mainCanvas!;
    public SceneObject LoadingMain => Controller.LoadingMain!;
    public SceneObject Rain => Controller.RainPartical!;
    public Material RainySky => Controller.Rainy!;

    /// <summary>Builds the scene's objects; also usable as a scene's build, to start a level from a fresh load.</summary>
    public void Build()
    {
        controller = GameplayScene.Build(World, career);
        manager = World.FindActive<GameManager>()!;
        offroad = new Level_Data[LevelCount];
        for (var i = 0; i < LevelCount; i++) offroad[i] = OffroadLevel(i);
        controller.offroad = offroad;
        controller.LevelStartEvent += () => LevelStarts++;
        controller.LevelFailedEvent += () => Failures++;
        controller.LevelCompleteEvent += () => Completions++;
    }

    private GameplayFixture Built()
    {
        if (controller is null) Build();
        return this;
    }

    private static Level_Data OffroadLevel(int i)
    {
        var root = new SceneObject($"Offroad level {i}");
        root.SetActive(false);
        var spawn = new SceneObject($"Offroad spawn {i}");
        spawn.Transform.Position = new Vector3(100f * i, 0f, -10f);
        return new Level_Data { LevelObject = root, SpawnPoint = spawn.Transform, Objectives = $"Drive off road {i}" };
    }

    /// <summary>Makes the career level at <paramref name="index"/> a timed one.</summary>
    public void MakeTimed(int index, int minutes, int seconds)
    {
        Levels[index] = Levels[index] with { isTimeBased = true, Minutes = minutes, Seconds = seconds };
    }

    /// <summary>Runs the first frame: both managers' opening sequences.</summary>
    public void Start()
    {
        Built();
        Host.Frame();
    }

    public SceneObject? ActiveVehicle() => Array.Find(Players, p => p.Exists() && p.ActiveSelf);

    public void Dispose() => Host.Dispose();
}
