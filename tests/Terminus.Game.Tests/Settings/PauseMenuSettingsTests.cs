using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Ui;
using Terminus.Game.SceneBuilders;

namespace Terminus.Game.Tests.Settings;

/// <summary>The settings open from a level's pause menu, take the keys while open, and change the driving view at once.</summary>
public sealed class PauseMenuSettingsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Settings_from_the_pause_menu_switch_the_speedometer_to_mph_and_keep_the_pause_keys()
    {
        GameScenes.Register(host.World.Scenes);
        host.Load("Gameplay");
        host.Frames(3);
        var unit = host.World.FindByName("Unit")!.GetComponent<Label>()!;
        Assert.Equal("km/h", unit.Text);

        host.Tap(Key.Escape);
        var pause = host.ObjectNamed("Pause menu");
        host.Press("Settings");
        host.Press("Gameplay");
        host.Press("Speed units next");
        host.Frame();
        Assert.Equal("mph", unit.Text);

        // P pauses and resumes a level, but not while the settings are open (it may be the key being bound).
        host.Tap(Key.P);
        Assert.True(pause.ActiveSelf);
        Assert.Equal(0f, host.World.Clock.TimeScale);
        host.Tap(Key.Escape);
        Assert.Null(host.World.FindByName("Settings dialog"));
        Assert.True(pause.ActiveSelf);
        host.Tap(Key.Escape);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }
}
