using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Gameplay;
using Terminus.Game.Hud;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Gameplay;

/// <summary>A running level's every-frame work allocates nothing (an allocation count, not a timing).</summary>
public sealed class GameplayAllocationTests : IDisposable
{
    private readonly GameplayFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>The HUD's every-frame helpers: speedometer, back key, a held pedal and the chase camera.</summary>
    private void AddHud()
    {
        var meter = new SceneObject("Speedometer").AddComponent<Speedometer>();
        meter.speedText = new SceneObject("Speed", meter.Transform).AddComponent<Label>();
        meter.dial = new SceneObject("Dial", meter.Transform).AddComponent<Image>();
        scene.Controller.SceneObject.AddComponent<BackKeyPause>().blockers = [scene.Dialogs.LevelComplete!];
        var pedal = new SceneObject("Handbrake");
        pedal.AddComponent<Button>();
        pedal.AddComponent<HoldButton>().OnDown = scene.Manager.handBrakeDown;
        var camera = new SceneObject("Camera");
        camera.AddComponent<FollowCamera>();
        camera.AddComponent<FollowPlayerCamera>();
    }

    [Fact]
    public void A_timed_level_allocates_nothing_also_on_the_frames_its_countdown_ticks()
    {
        scene.MakeTimed(3, 0, 30);
        AddHud();
        scene.Start();
        scene.Host.RunSeconds(1.05f);
        Assert.Equal("00:28", scene.Dialogs.Timer_txt!.Text);

        Assert.Equal(0, scene.Host.AllocatedBytesOverFrames(130));
        Assert.Equal("00:26", scene.Dialogs.Timer_txt.Text);
        Assert.Same(scene.Players[0], scene.Manager.player);
    }

    [Fact]
    public void Ticks_after_the_count_came_to_rest_allocate_nothing()
    {
        scene.MakeTimed(3, 0, 2);
        scene.Start();
        Assert.True(scene.Host.RunUntil(() => scene.Dialogs.LevelFailed!.ActiveSelf, 10f));
        scene.World.Clock.TimeScale = 1f;
        scene.Host.RunSeconds(1.5f);

        Assert.Equal(0, scene.Host.AllocatedBytesOverFrames(130));
        Assert.Equal("00:00", scene.Dialogs.Timer_txt!.Text);
    }
}
