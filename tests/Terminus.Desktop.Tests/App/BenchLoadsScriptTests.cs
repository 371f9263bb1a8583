using Terminus.Desktop.App;
using Terminus.Desktop.Input;
using Terminus.Desktop.Tests.Career;
using Terminus.Engine.Hosting;
using Terminus.Game.Gameplay;
using Terminus.Game.State;

namespace Terminus.Desktop.Tests.App;

/// <summary>
/// The gameplay bench's loads, replayed headless as the bench plays them: each press it times must be the one
/// that loads the level, Next must lead to level 2 and every restart must start it again, or the bench would
/// time the wrong frames.
/// </summary>
[Collection(ClassWideCollection.Name)]
public sealed class BenchLoadsScriptTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 11);

    public BenchLoadsScriptTests() => SceneCatalog.Register(host.World.Scenes, developer: false);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Next_and_every_restart_load_the_level_at_the_end_of_the_frame_of_their_press()
    {
        var player = new ScriptedInputPlayer(BenchLoadsScript.Append(CareerLevel1Script.Load()), host.Input);
        host.SetWindowSize(1280, 720);
        host.Load("Splash");
        var loadedAt = new List<int>();
        var controllers = new List<GameController>();
        for (var frame = 1; frame <= BenchLoadsScript.LastFrame; frame++)
        {
            var loads = host.World.Scenes.LoadCount;
            player.Apply(frame, host.World.Ui);
            host.Frame();
            if (frame < BenchLoadsScript.CloseAdvertFrame || host.World.Scenes.LoadCount == loads) continue;
            loadedAt.Add(frame);
            Assert.Equal("Gameplay", host.World.Scenes.ActiveName);
            Assert.Equal(1, SaveData.Instance.CurrentLevel);
            controllers.Add(GameController.instance!);
        }

        Assert.Equal(BenchLoadsScript.LoadPresses, loadedAt);
        Assert.Equal(controllers.Count, controllers.Distinct().Count());
        Assert.Empty(host.Errors);
    }
}
