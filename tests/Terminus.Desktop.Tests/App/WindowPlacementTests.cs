using Terminus.Desktop.App;
using Terminus.Desktop.CommandLine;
using Terminus.Engine.Storage;

namespace Terminus.Desktop.Tests.App;

public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(null, null, null, 1280, 720)]
    [InlineData(null, 1600, 900, 1600, 900)]
    [InlineData("800x600", 1600, 900, 800, 600)]
    // A remembered size that no longer makes sense (a damaged value, a smaller monitor's leftovers) is not used.
    [InlineData(null, 100, 900, 1280, 720)]
    [InlineData(null, 1600, 99999, 1280, 720)]
    [InlineData(null, 1600, null, 1280, 720)]
    public void TheStartSizeIsTheCommandLinesElseTheRememberedElseTheDefault(string? asked, int? width, int? height, int expectedWidth, int expectedHeight)
    {
        using var prefs = PreferenceStore.InMemory();
        if (width is { } w) prefs.SetInt(WindowPlacement.WidthKey, w);
        if (height is { } h) prefs.SetInt(WindowPlacement.HeightKey, h);
        var options = asked is null ? new DesktopOptions() : CommandLineParser.Parse(["--size", asked]).Options!;

        Assert.Equal(new WindowSize(expectedWidth, expectedHeight), WindowPlacement.StartSize(options, prefs));
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(null, 1, true)]
    [InlineData(null, 0, false)]
    [InlineData(false, 1, false)]
    [InlineData(true, 0, true)]
    public void FullScreenIsTheCommandLinesElseTheRemembered(bool? asked, int? remembered, bool expected)
    {
        using var prefs = PreferenceStore.InMemory();
        if (remembered is { } r) prefs.SetInt(WindowPlacement.FullScreenKey, r);

        Assert.Equal(expected, WindowPlacement.StartFullScreen(new DesktopOptions { FullScreen = asked }, prefs));
    }

    [Fact]
    public void WhatIsRememberedIsWhatTheNextStartUses()
    {
        using var prefs = PreferenceStore.InMemory();
        WindowPlacement.RememberSize(prefs, new WindowSize(1000, 700));
        WindowPlacement.RememberFullScreen(prefs, true);
        // A minimised window reports a tiny size; it must not replace the real one.
        WindowPlacement.RememberSize(prefs, new WindowSize(0, 0));

        Assert.Equal(new WindowSize(1000, 700), WindowPlacement.StartSize(new DesktopOptions(), prefs));
        Assert.True(WindowPlacement.StartFullScreen(new DesktopOptions(), prefs));
    }
}
