using Terminus.Engine.Diagnostics;

namespace Terminus.Engine.Hosting;

/// <summary>Platform services that do nothing but log and remember the requests (tests, headless runs).</summary>
public sealed class RecordingPlatformServices : IPlatformServices
{
    public List<string> OpenedUrls { get; } = [];

    public bool QuitRequested { get; private set; }

    public void OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        Log.Info($"Platform: would open {url}");
    }

    public void Quit()
    {
        QuitRequested = true;
        Log.Info("Platform: quit requested");
    }
}
