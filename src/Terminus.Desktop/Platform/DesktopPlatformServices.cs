using System.ComponentModel;
using System.Diagnostics;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Hosting;

namespace Terminus.Desktop.Platform;

/// <summary>Opens addresses with the desktop's opener and lets the game end the main loop.</summary>
public sealed class DesktopPlatformServices : IPlatformServices
{
    /// <summary>The game asked to quit; the loop ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void OpenUrl(string url)
    {
        if (!UrlLaunch.TryCheck(url, out var uri, out var reason))
        {
            Log.Warning($"Platform: not opening '{url}': {reason}.");
            return;
        }

        var info = UrlLaunch.StartInfoFor(uri, UrlLaunch.CurrentOs());
        try
        {
            // Not waited for: the opener hands the address to the browser and exits on its own.
            using var process = Process.Start(info);
            Log.Info($"Platform: opening {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Platform: could not open {uri.AbsoluteUri} with {info.FileName} ({e.Message}).");
        }
    }

    public void Quit()
    {
        QuitRequested = true;
        Log.Info("Platform: quit requested.");
    }
}
