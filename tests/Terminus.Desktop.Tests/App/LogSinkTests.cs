using Terminus.Desktop.App;
using Terminus.Engine.Diagnostics;
using Terminus.Game.Platform;

namespace Terminus.Desktop.Tests.App;

/// <summary>Debug chatter (the desktop's advert requests among it) reaches the log file and never the console.</summary>
public sealed class LogSinkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("terminus-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AdvertRequestsAreDebugLinesInTheFileOnly()
    {
        var console = new StringWriter();
        using (var sink = new LogSink(console))
        {
            sink.OpenFile(folder);
            sink.Attach();
            new DesktopAdService().RequestInterstitial();
            Log.Info("Scene MainMenu.");
        }

        // Other tests may log at the same time (the log is process-wide), so look for these lines only.
        Assert.Contains("INFO: Scene MainMenu.", console.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain("Adverts", console.ToString(), StringComparison.Ordinal);
        var file = File.ReadAllLines(Path.Combine(folder, LogSink.FileName));
        Assert.Contains("DEBUG: Adverts: request interstitial", file);
        Assert.Contains("INFO: Scene MainMenu.", file);
    }
}
