using Terminus.Game.FrontEnd;
using Terminus.Game.Platform;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Perf;

/// <summary>The garage with its turning podium, the customization view, the gliding career cards, the spinning reward wheel and a bus turning on an advert's podium allocate nothing per frame.</summary>
public sealed class FrontEndFrameAllocationTests : IDisposable
{
    private const int MeasuredFrames = 120;

    private readonly FrontEndRun run = new();

    public void Dispose() => run.Dispose();

    public enum Screen { Garage, Customization, CareerCards, SpinningWheel, BusAdvert }

    [Theory]
    [InlineData(Screen.Garage)]
    [InlineData(Screen.Customization)]
    [InlineData(Screen.CareerCards)]
    [InlineData(Screen.SpinningWheel)]
    [InlineData(Screen.BusAdvert)]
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
            case Screen.SpinningWheel:
                run.Open(nameof(Scenes.MainMenu));
                run.Press("Close");
                run.Press("Wheel");
                run.Press("Spin");
                break;
            case Screen.BusAdvert:
                run.Open(nameof(Scenes.MainMenu));
                run.Press("Close");
                run.Press("Gifts");
                run.Press("Watch Coins offer");
                break;
        }
        run.Host.Frames(30);
        // The test's recorder keeps every sound played; only the game's own allocations are counted.
        run.Host.Audio.History.Capacity = run.Host.Audio.History.Count + 1024;

        // Frame by frame, so a failure tells a one-off (a first-time path) from a frame that allocates every time.
        var allocating = new List<string>();
        for (var frame = 1; frame <= MeasuredFrames; frame++)
            if (run.Host.AllocatedBytesOverFrames(1) is var bytes and not 0) allocating.Add($"frame {frame}: {bytes} bytes");
        Assert.True(allocating.Count == 0, $"{screen} allocated on {allocating.Count} of {MeasuredFrames} frames: {string.Join(", ", allocating)}");
        Assert.Empty(run.Host.Errors);
        if (screen == Screen.Garage) Assert.NotEqual(0f, run.World.FindActive<Turntable>()!.Yaw);
        if (screen == Screen.BusAdvert) Assert.Contains(run.World.FindAllActive<PromotionPicture>(), p => p.Set?.GetComponentInChildren<Turntable>() is not null);
        if (screen == Screen.SpinningWheel) Assert.True(run.World.FindActive<Terminus.Game.Platform.PrizeWheel>()!.IsSpinning);
    }
}
