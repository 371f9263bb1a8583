using Terminus.Game.FrontEnd;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Perf;

/// <summary>The garage with its turning podium, the customization view and the gliding career cards allocate nothing per frame.</summary>
public sealed class FrontEndFrameAllocationTests : IDisposable
{
    private const int MeasuredFrames = 120;

    private readonly FrontEndRun run = new();

    public void Dispose() => run.Dispose();

    public enum Screen { Garage, Customization, CareerCards }

    [Theory]
    [InlineData(Screen.Garage)]
    [InlineData(Screen.Customization)]
    [InlineData(Screen.CareerCards)]
    public void A_steady_front_end_frame_allocates_nothing(Screen screen)
    {
        switch (screen)
        {
            case Screen.Garage:
                run.Open(nameof(Scenes.PlayerSelection));
                run.Press("Next");
                break;
            case Screen.Customization:
                run.Open(nameof(Scenes.PlayerSelection));
                run.Press("Customize");
                run.Press("TYRES tab");
                break;
            case Screen.CareerCards:
                SaveData.Instance.Level = 4;
                run.Open(nameof(Scenes.LevelSelection));
                run.Press("CAREER");
                run.Press("Rain");
                run.Press("Scroll right");
                break;
        }
        run.Host.Frames(30);

        Assert.Equal(0, run.Host.AllocatedBytesOverFrames(MeasuredFrames));
        Assert.Empty(run.Host.Errors);
        if (screen == Screen.Garage) Assert.NotEqual(0f, run.World.FindActive<Turntable>()!.Yaw);
    }
}
