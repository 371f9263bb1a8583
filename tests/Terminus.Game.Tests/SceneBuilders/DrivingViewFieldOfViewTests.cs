using Terminus.Engine.Hosting;
using Terminus.Engine.Rendering;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;

namespace Terminus.Game.Tests.SceneBuilders;

/// <summary>
/// The driving and race cameras keep what a 16:9 window shows across on squarer and portrait windows, by
/// widening their vertical view (up to 100 degrees), so the road ahead is not all bus.
/// </summary>
public sealed class DrivingViewFieldOfViewTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DrivingViewFieldOfViewTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    public static TheoryData<string, int, int, float, float> Views => new()
    {
        { "Gameplay", 1920, 1080, 60f, 60f },
        { "Gameplay", 3840, 1080, 60f, 60f },
        { "Gameplay", 1000, 1000, 90f, 93f },
        { "Gameplay", 1080, 1920, 100f, 100f },
        { "Race", 1280, 720, 60f, 60f },
        { "Race", 720, 1280, 100f, 100f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_view_widens_on_windows_narrower_than_16_9(string scene, int width, int height, float least, float most)
    {
        host.SetWindowSize(width, height);
        SaveData.Instance.ModeID = scene == "Race" ? 3 : 1;
        host.Load(scene);
        host.Frames(2);

        var lens = host.ObjectNamed("Main Camera").GetComponent<Camera>()!;
        Assert.InRange(lens.FieldOfView, least, most);
    }
}
