using Terminus.Desktop.App;
using Terminus.Desktop.Input;
using Terminus.Engine.Animation;
using Terminus.Engine.Hosting;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;
using Terminus.Game.State;

namespace Terminus.Desktop.Tests.Career;

/// <summary>
/// The level-1 script replayed headless, frame by frame as the desktop host plays it with a fixed step: it must
/// still play the level through. A change to the city, the bus or the level that breaks the recorded drive
/// shows here, long before anyone watches the window.
/// </summary>
[Collection(ClassWideCollection.Name)]
public sealed class CareerLevel1ReplayTests : IDisposable
{
    // The same seed as the desktop run the script is documented with.
    private readonly HeadlessHost host = new(seed: 11);
    private int frame;

    public CareerLevel1ReplayTests() => SceneCatalog.Register(host.World.Scenes, developer: false);

    public void Dispose() => host.Dispose();

    private void PlayUntil(int lastFrame, ScriptedInputPlayer player)
    {
        while (frame < lastFrame)
        {
            player.Apply(++frame, host.World.Ui);
            host.Frame();
        }
    }

    [Fact]
    public void The_script_passes_the_menu_boards_the_first_stop_pauses_and_completes_level_1()
    {
        var player = new ScriptedInputPlayer(CareerLevel1Script.Load(), host.Input);
        host.SetWindowSize(1280, 720);
        host.Load("Splash");
        var coins = SaveData.Instance.Coins;

        PlayUntil(CareerLevel1Script.PassengersWalking, player);
        Assert.Equal("Gameplay", host.World.Scenes.ActiveName);
        Assert.Equal(0, SaveData.Instance.CurrentLevel);
        var route = GameController.instance!.levels[0].LevelObject!.GetComponent<RouteProgress>()!;
        var waiting = route.stops[0].GetComponent<StopPassengers>()!.passengers;
        // They set off for the door one after another, the first as it opens.
        Assert.True(waiting[0].GetComponent<Animator>()!.GetBool("isWalking"), "the bus is not serving the first stop");

        PlayUntil(CareerLevel1Script.Paused + 30, player);
        Assert.Equal(0f, host.World.Clock.TimeScale);
        Assert.True(GameController.instance.Game_Elements.PauseMenu!.ActiveInScene);

        PlayUntil(CareerLevel1Script.Completed, player);
        Assert.Equal(1f, host.World.Clock.TimeScale);
        Assert.All(route.stops, s => Assert.True(s.Onetime, $"{s.SceneObject.Name} was not served"));
        Assert.True(GameController.instance.Game_Elements.LevelComplete!.ActiveInScene, "the completion dialog is not shown");
        // Coins lying on the route pay as the bus drives through them.
        var onTheRoad = Terminus.Game.Content.LevelLoader.LoadCareer(Terminus.Game.Content.AssetPaths.Levels)[0].Objects
            .Where(o => o.Kind == Terminus.Game.Content.MissionKind.Coins).Sum(o => o.Coins);
        var picked = onTheRoad - host.World.FindAllWithTag("coin").Count;
        Assert.InRange(picked, 1, onTheRoad);
        Assert.Equal(coins + GameController.instance.levels[0].coinReward + picked * Terminus.Game.Economy.CoinsManager.CoinValue, SaveData.Instance.Coins);
        Assert.Equal(2, SaveData.Instance.Level);
        Assert.Empty(host.Errors);
    }
}
