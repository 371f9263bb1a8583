namespace Terminus.Desktop.Tests.Smoke;

/// <summary>A test that needs a virtual X display; it reports itself skipped, with the reason, where there is none.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (DesktopProcess.XvfbRun is null)
            Skip = OperatingSystem.IsLinux()
                ? "xvfb-run is not installed, so there is no virtual display for the real window (bash .ci/run installs it: apt-get install xvfb xauth)."
                : "The window tests run under xvfb-run, which only exists on Linux.";
    }
}
