/*
 * Checks that ClassWide.Reset replaces whatever Platform.Services holds with a new recording
 * default, so nothing set or recorded by one test carries over to the next.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Hosting;

[Collection(WorldCollection.Name)]
public sealed class PlatformTests
{
    [Fact]
    public void ClassWideResetDropsTheHostsServicesAndWhatTheDefaultRecorded()
    {
        var first = Platform.Services;
        // Leaves a record in the earlier services, so an empty list afterwards means something.
        first.OpenUrl("https://example.org/a");
        Platform.Services = new StubServices();

        ClassWide.Reset();

        var after = Assert.IsType<RecordingPlatformServices>(Platform.Services);
        // A new instance is required; putting the earlier one back would bring its opened address
        // along.
        Assert.NotSame(first, after);
        Assert.Empty(after.OpenedUrls);
        Assert.False(after.QuitRequested);
    }

    private sealed class StubServices : IPlatformServices
    {
        public void OpenUrl(string url) { }

        public void Quit() { }
    }
}
