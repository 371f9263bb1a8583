using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Rendering;
using Terminus.Engine.Storage;
using Terminus.Game.FrontEnd;
using Terminus.Game.Gameplay;
using Terminus.Game.Gameplay.Race;
using Terminus.Game.State;

namespace Terminus.Game.Tests.Gameplay.Race;

/// <summary>
/// The race scene's manager on a small scene: the kept race level, the weather, the player found from the
/// race, and Next after a win or a loss with the stored progress and "level_id" keys.
/// </summary>
public sealed class RaceManagerNextTests : IDisposable
{
    private const int Playable = 6;

    private readonly HeadlessHost host = new(seed: 9);
    private readonly SceneObject[] roots = new SceneObject[Playable];
    private readonly Material day = new("Day", Color.White);
    private readonly Material rainy = new("Rainy", Color.Gray);
    private gameManagerRace manager = null!;
    private SceneObject rain = null!;
    private RaceStatistics racer = null!;
    private int loads;

    public RaceManagerNextTests() => host.World.Scenes.Add("Race", Build);

    public void Dispose() => host.Dispose();

    private static SaveData Save => SaveData.Instance;

    private void Build(World world)
    {
        loads++;
        rain = new SceneObject("Rain");
        rain.SetActive(false);
        var levels = new RaceLevel_Data[Playable];
        for (var i = 0; i < Playable; i++)
        {
            roots[i] = new SceneObject($"Race {i}");
            roots[i].SetActive(false);
            levels[i] = new RaceLevel_Data { LevelObject = roots[i] };
        }
        var bus = new SceneObject("Player bus");
        racer = bus.AddComponent<RaceStatistics>();
        new SceneObject("Camera rig").AddComponent<camera_position>();
        manager = new SceneObject("gameManagerRace").AddComponent<gameManagerRace>();
        manager.Levels = levels;
        manager.playableLevels = Playable;
        manager.day = day;
        manager.Rainy = rainy;
        manager.RainPartical = rain;
        // The race package's record of the player's vehicle, without a race to run.
        var race = new SceneObject("Race package").AddComponent<RaceManager>();
        race.Enabled = false;
        race.PlayerVehicle = bus;
    }

    private void Start(int raceLevel, int weather = 0)
    {
        Save.ModeID = 3;
        Save.raceLevel = raceLevel;
        new SceneObject("Level selection").AddComponent<QZ_Levels>().weatherId = weather;
        host.Frame();
        host.Load("Race");
        host.RunSeconds(2.2f);
        Assert.Same(racer.SceneObject, manager.Player);
    }

    [Fact]
    public void The_chosen_race_level_stays_the_others_go_and_the_player_is_found_after_two_seconds()
    {
        Start(raceLevel: 2);

        Assert.True(roots[2].ActiveInScene);
        Assert.All(roots.Where((_, i) => i != 2), r => Assert.False(r.Exists()));
        Assert.Equal(2, manager.index);
        Assert.NotNull(manager.cinematicCamera);
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(0, null, false)]
    [InlineData(1, "Day", false)]
    [InlineData(2, "Rainy", true)]
    public void Weather_sets_the_sky_and_the_rain(int weather, string? sky, bool raining)
    {
        Start(raceLevel: 1, weather);

        if (sky is not null) Assert.Equal(sky, host.World.Render.SkyMaterial?.Name);
        Assert.Equal(raining, rain.ActiveSelf);
    }

    /// <summary>raceLevel, Level1 and the position before Next; the raceLevel after (null: random 0..4), the "level_id" key written, Level1 after.</summary>
    public static TheoryData<int, int, int, int?, string?, int> NextCases => new()
    {
        { 1, 2, 1, 2, "level_id2", 3 },
        // A replayed level opens nothing new but still marks the next one.
        { 1, 4, 1, 2, "level_id2", 4 },
        // The last level won: a random level short of the last, nothing stored.
        { 5, 6, 1, null, null, 6 },
        // All levels open: Next picks at random even mid-list.
        { 2, 6, 1, null, null, 6 },
        // Lost: the same level again, nothing stored.
        { 1, 2, 2, 1, null, 2 },
        { 3, 4, 5, 3, null, 4 },
    };

    [Theory]
    [MemberData(nameof(NextCases))]
    public void Next_after_the_race(int raceLevel, int level1, int position, int? next, string? key, int level1After)
    {
        Save.Level1 = level1;
        Start(raceLevel);
        racer.RacePosition = position;
        var loadsBefore = loads;

        manager.NextBtn();
        host.Frame();

        Assert.Equal(loadsBefore + 1, loads);
        if (next is { } expected) Assert.Equal(expected, Save.raceLevel);
        else Assert.InRange(Save.raceLevel, 0, Playable - 2);
        Assert.Equal(level1After, Save.Level1);
        for (var i = 0; i < Playable; i++)
        {
            var name = "level_id" + i;
            Assert.Equal(name == key ? 2 : 0, Prefs.GetInt(name, 0));
        }
    }

    [Fact]
    public void Next_does_nothing_outside_race_mode()
    {
        Start(raceLevel: 1);
        racer.RacePosition = 1;
        Save.ModeID = 1;
        var loadsBefore = loads;

        manager.NextBtn();
        host.Frame();

        Assert.Equal(loadsBefore, loads);
        Assert.Equal(1, Save.raceLevel);
        Assert.Equal(0, Prefs.GetInt("level_id2", 0));
    }
}
