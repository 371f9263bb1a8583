using Terminus.Desktop.App;
using Terminus.Desktop.CommandLine;
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Game.Settings;

namespace Terminus.Desktop.Tests.App;

[Collection(ClassWideCollection.Name)]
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
    [InlineData(null, null, null, WindowMode.Windowed)]
    [InlineData(null, null, 1, WindowMode.Borderless)]
    [InlineData(null, "fullscreen", 0, WindowMode.FullScreen)]
    [InlineData(null, "windowed", 1, WindowMode.Windowed)]
    [InlineData(null, "huge", null, WindowMode.Windowed)]
    [InlineData(false, "borderless", null, WindowMode.Windowed)]
    [InlineData(true, null, null, WindowMode.Borderless)]
    public void TheModeIsTheCommandLinesElseTheStoredElseTheOldFullScreenSwitch(bool? asked, string? stored, int? oldSwitch, WindowMode expected)
    {
        using var host = new HeadlessHost();
        if (stored is not null) Prefs.SetString(DisplaySettings.Mode.Key, stored);
        if (oldSwitch is { } old) Prefs.SetInt(WindowPlacement.FullScreenKey, old);

        Assert.Equal(expected, WindowPlacement.StartMode(new DesktopOptions { FullScreen = asked }, Prefs.Current));
    }

    [Fact]
    public void WhatIsRememberedIsWhatTheNextStartUses()
    {
        using var prefs = PreferenceStore.InMemory();
        WindowPlacement.RememberSize(prefs, new WindowSize(1000, 700));
        WindowPlacement.RememberPosition(prefs, 40, -20);
        // A minimised window reports a tiny size; it must not replace the real one.
        WindowPlacement.RememberSize(prefs, new WindowSize(0, 0));

        Assert.Equal(new WindowSize(1000, 700), WindowPlacement.StartSize(new DesktopOptions(), prefs));
        Assert.Equal((40, -20), WindowPlacement.StartPosition(new DesktopOptions(), prefs));
        Assert.Null(WindowPlacement.StartPosition(CommandLineParser.Parse(["--size", "800x600"]).Options!, prefs));
    }

    private static readonly MonitorArea Left = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new(1920, 0, 1280, 1024);

    public static TheoryData<int?, int?, int, int, int, int, int, int> Placements => new()
    {
        // Where it was, on either monitor.
        { 100, 50, 1280, 720, 100, 50, 1280, 720 },
        { 2000, 100, 1000, 700, 2000, 100, 1000, 700 },
        // Nothing remembered: centred on the first monitor.
        { null, null, 1280, 720, 320, 180, 1280, 720 },
        // A monitor that is gone (the window was right of the desktop): centred on the one holding most, here the first.
        { 5000, 100, 1280, 720, 320, 180, 1280, 720 },
        // Only its bottom edge would show above the top: the title bar could not be grabbed.
        { 100, -700, 1280, 720, 320, 180, 1280, 720 },
        // Too large for the small monitor it was on: shrunk to nine tenths of it, keeping its shape, and centred there.
        { 1950, 10, 1920, 1080, 1984, 188, 1152, 648 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ARememberedWindowIsKeptWhereThePlayerCanReachIt(int? x, int? y, int width, int height, int placedX, int placedY, int placedWidth, int placedHeight)
    {
        (int, int)? position = x is { } px && y is { } py ? (px, py) : null;

        var (atX, atY, size) = WindowPlacement.Fit(position, new WindowSize(width, height), [Left, Right]);

        Assert.Equal((placedX, placedY, new WindowSize(placedWidth, placedHeight)), (atX, atY, size));
    }
}
