/*
 * Drives the registered game scenes through a bare headless host instead of the gameplay fixture,
 * so loading, key input and menu buttons take part as well. Start writes the mode and level to
 * SaveData, loads the scene by name and returns its only active vehicle. The test keeps that
 * vehicle as its handle on the first load: its position measures the drive, and its disappearance
 * later shows that restart replaced the scene.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Ui;
using Terminus.Game.Gameplay;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Gameplay.FreeDriving;

/// <summary>
/// Free driving in the real gameplay scene: five simulated minutes of driving round the city on the keys,
/// with pauses, then restart and the main menu from the pause menu.
/// </summary>
public sealed class FreeDrivingRunTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 21);

    /// <summary>
    /// Scenes have to be registered before Start can load one by name; the host already exists,
    /// because field initialisers run before the constructor body.
    /// </summary>
    public FreeDrivingRunTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    private VehicleController Start()
    {
        // The choices are stored before the load, because the scene is built from them.
        SaveData.Instance.ModeID = (int)PlayMode.FreeDriving;
        SaveData.Instance.CurrentLevel = 0;
        host.Load("Gameplay");
        host.Frames(3);
        return Assert.Single(host.World.FindAllActive<VehicleController>());
    }

    [Fact]
    public void Five_minutes_of_free_driving_run_without_an_error_and_pause_restart_and_menu_work()
    {
        var bus = Start();
        var starts = GameManager.instance!.freemodeSpawnPoint.Select(s => s.Transform.Position).ToArray();
        // Half a metre of slack leaves room for the bus to settle on the road during the first
        // three frames.
        Assert.Contains(starts, s => Vector3.Distance(s, bus.Transform.Position) < 0.5f);
        Assert.False(GameController.instance!.Game_Elements.objectivePanel is { ActiveSelf: true }, "free driving has no objective");
        Assert.False(GameController.instance.Game_Elements.Timer!.ActiveSelf, "free driving has no clock");

        var travelled = 0f;
        var last = bus.Transform.Position;
        for (var second = 0; second < 300; second++)
        {
            // Gas with a turn now and then, so the bus finds walls, kerbs and junctions, and a spell in reverse.
            var phase = second % 20;
            // Keys stay held until released, so each second starts from none. In a cycle of 20
            // seconds, S replaces W at 16 to 18, D joins at 6, 7 and 17, and A at 12.
            host.Input.ReleaseAll();
            host.Input.Hold(phase is 16 or 17 or 18 ? Key.S : Key.W);
            if (phase is 6 or 7 or 17) host.Input.Hold(Key.D);
            if (phase is 12) host.Input.Hold(Key.A);
            host.RunSeconds(1f);
            travelled += Vector3.Distance(last, bus.Transform.Position);
            last = bus.Transform.Position;
            if (second == 100)
            {
                // Second 100 is phase 0, so W is still held during the pause and the bus would
                // move if time went on.
                host.Press("Pause");
                var paused = bus.Transform.Position;
                host.RunSeconds(2f);
                Assert.Equal(paused, bus.Transform.Position);
                host.Press("Resume");
            }
        }
        host.Input.ReleaseAll();
        Assert.Empty(host.Errors);
        // 500 m in 300 seconds is under 2 m/s on average, a low bar that catches a bus stuck for
        // most of the run.
        Assert.True(travelled > 500f, $"the bus only covered {travelled:0} m in five minutes");
        Assert.False(GameController.instance.IsLevelOver, "free driving ended by itself");

        host.Press("Pause");
        host.Press("Restart");
        Assert.True(host.RunUntil(() => !bus.Exists(), 12f), "restart did not load the scene again");
        host.Frames(3);
        Assert.Equal((int)PlayMode.FreeDriving, SaveData.Instance.ModeID);
        Assert.Single(host.World.FindAllActive<VehicleController>());

        host.Press("Pause");
        host.Press("Main menu");
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveName == nameof(Scenes.MainMenu), 12f), "the main menu did not load");
        Assert.Empty(host.Errors);
    }
}
