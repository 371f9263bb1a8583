namespace Terminus.Desktop.Tests.Smoke;

/// <summary>A table of cases that needs a virtual X display; skipped, with the reason, where there is none.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (DesktopProcess.XvfbRun is null) Skip = new XvfbFactAttribute().Skip;
    }
}
