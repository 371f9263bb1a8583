using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Terminus.Desktop.Platform;

/// <summary>How an address is handed to the desktop's opener: never through a shell, always as one argument.</summary>
public static class UrlLaunch
{
    /// <summary>The address as it will be opened, if it is an absolute http or https address with a host.</summary>
    public static bool TryCheck(string? url, out Uri uri, out string reason)
    {
        reason = "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out uri!))
        {
            reason = "it is not an absolute address";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https addresses are opened, not {uri.Scheme}";
            return false;
        }

        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "it has no host";
            return false;
        }

        return true;
    }

    /// <summary>The process that opens <paramref name="uri"/> on <paramref name="os"/>.</summary>
    public static ProcessStartInfo StartInfoFor(Uri uri, OSPlatform os)
    {
        if (os == OSPlatform.Windows)
            return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };

        var opener = os == OSPlatform.OSX ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    public static OSPlatform CurrentOs() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;
}
