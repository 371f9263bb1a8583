using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Ui;
using Terminus.Game.Platform;
using Terminus.Game.SceneBuilders;

namespace Terminus.Game.Tests.Support;

/// <summary>
/// The real build list in a headless host with the desktop advert stand-in, and a player's ways through it:
/// pressing a visible button by name and waiting for a scene to load.
/// </summary>
internal sealed class FrontEndRun : IDisposable
{
    public FrontEndRun(ulong seed = 3)
    {
        Host = new HeadlessHost(seed);
        Ads = new DesktopAdService();
        AdService.Current = Ads;
        GameScenes.Register(Host.World.Scenes);
    }

    public HeadlessHost Host { get; }

    public DesktopAdService Ads { get; }

    public World World => Host.World;

    public string Scene => World.Scenes.ActiveName;

    /// <summary>Loads <paramref name="scene"/> at once and runs its first frame.</summary>
    public void Open(string scene)
    {
        Host.Load(scene);
        Host.Frame();
    }

    public Button Button(string name) => Host.ButtonNamed(name);

    public bool Shows(string name) => World.FindAllActive<Button>().Exists(b => b.Name == name);

    /// <summary>Clicks the named button where it is drawn, as a player would.</summary>
    public void Press(string name) => Host.Press(name);

    /// <summary>Runs frames until <paramref name="scene"/> is loaded and has run its first frame.</summary>
    public void WaitFor(string scene, float maxSeconds = 12f)
    {
        Assert.True(Host.RunUntil(() => Scene == scene, maxSeconds), $"{scene} did not load within {maxSeconds} s; still in {Scene}");
        Host.Frame();
    }

    public void Dispose() => Host.Dispose();
}
