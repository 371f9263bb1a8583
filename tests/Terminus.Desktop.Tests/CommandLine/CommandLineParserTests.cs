/*
 * Checks that CommandLineParser.Parse gives either a complete DesktopOptions or an error text,
 * with the other of the two left null. Two tables drive two theories: one row per accepted command
 * line with the options it must give, and one row per refused line with a piece of its message.
 * Both theories cut their row into arguments with Split, while the last test hands over a
 * ready-made array because its value contains a space. Parsing is called directly, so no game
 * process or window is started.
 */
using Terminus.Desktop.CommandLine;

namespace Terminus.Desktop.Tests.CommandLine;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// Options a row leaves out must keep their defaults, because the whole object is compared. The
    /// rows also pin the forms taken: a value after a space or after '=', an upper-case X in a
    /// size, and a preset in any case stored under its own spelling, so MEDIUM gives "Medium". The
    /// seed row 18446744073709551615 is the largest ulong.
    /// </summary>
    public static TheoryData<string, DesktopOptions> GoodArguments => new()
    {
        { "", new DesktopOptions() },
        { "--scene Showcase", new DesktopOptions { Scene = "Showcase" } },
        { "--scene=3", new DesktopOptions { Scene = "3" } },
        { "--windowed", new DesktopOptions { FullScreen = false } },
        { "--fullscreen --mute", new DesktopOptions { FullScreen = true, Mute = true } },
        { "--no-ads", new DesktopOptions { NoAds = true } },
        { "--size 1920x1080", new DesktopOptions { Size = new WindowSize(1920, 1080) } },
        { "--size 320X240", new DesktopOptions { Size = new WindowSize(320, 240) } },
        { "--size=7680x4320", new DesktopOptions { Size = new WindowSize(7680, 4320) } },
        { "--data-dir /tmp/t", new DesktopOptions { DataDirectory = "/tmp/t" } },
        { "--frames 300 --screenshot out/a.png", new DesktopOptions { Frames = 300, ScreenshotPath = "out/a.png" } },
        { "--screenshot=A.PNG --frames=1", new DesktopOptions { Frames = 1, ScreenshotPath = "A.PNG" } },
        { "--screenshots shots --every 60", new DesktopOptions { ScreenshotDirectory = "shots", ScreenshotEvery = 60 } },
        { "--input-script run.txt --fixed-step", new DesktopOptions { InputScript = "run.txt", FixedStep = true } },
        { "--seed 0", new DesktopOptions { Seed = 0 } },
        { "--seed 18446744073709551615", new DesktopOptions { Seed = ulong.MaxValue } },
        { "--quality low", new DesktopOptions { Quality = "Low" } },
        { "--ui-scale 150 --developer", new DesktopOptions { UiScalePercent = 150, Developer = true } },
        { "--ui-scale=75", new DesktopOptions { UiScalePercent = 75 } },
        { "--bench gameplay --quality=MEDIUM", new DesktopOptions { Bench = true, BenchGameplay = true, Quality = "Medium" } },
        { "--bench --size 800x600", new DesktopOptions { Bench = true, Size = new WindowSize(800, 600) } },
        // Help and version win even over arguments that are wrong.
        { "--frames x --help", new DesktopOptions { ShowHelp = true } },
        { "-h", new DesktopOptions { ShowHelp = true } },
        { "--nonsense --version", new DesktopOptions { ShowVersion = true } },
    };

    /// <summary>
    /// The error is checked first, so a row that is wrongly refused fails on the parser's message
    /// rather than on a null options object.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodArguments))]
    public void GoodArgumentsGiveTheseOptions(string commandLine, DesktopOptions expected)
    {
        var result = CommandLineParser.Parse(Split(commandLine));

        Assert.Null(result.Error);
        // The expected object is built separately, so this passes only while DesktopOptions
        // compares by value.
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// Several rows sit just past a limit: 100000001 frames is one above the highest count, and a
    /// scale of 151 one above the highest percentage. A size of 8000x720 is read and then found out
    /// of range, while 99999999999 does not fit an int and is reported as a wrong format. In
    /// "--scene --mute" the second option is not swallowed as the scene's name.
    /// </summary>
    [Theory]
    [InlineData("--nonsense", "Unknown option '--nonsense'")]
    [InlineData("Showcase", "Unexpected argument 'Showcase'")]
    [InlineData("--", "Unexpected argument '--'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --mute", "--scene needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--mute=yes", "--mute takes no value")]
    [InlineData("--mute --mute", "--mute is given more than once")]
    [InlineData("--frames 1 --frames 2", "--frames is given more than once")]
    [InlineData("--windowed --fullscreen", "cannot be used together")]
    [InlineData("--size 1280", "--size '1280' is not WIDTHxHEIGHT")]
    [InlineData("--size 1280x", "--size '1280x' is not WIDTHxHEIGHT")]
    [InlineData("--size -1280x720", "is not WIDTHxHEIGHT")]
    [InlineData("--size 100x100", "--size 100x100 is out of range")]
    [InlineData("--size 8000x720", "--size 8000x720 is out of range")]
    [InlineData("--size 99999999999x720", "is not WIDTHxHEIGHT")]
    [InlineData("--frames 0", "--frames '0' is not a whole number")]
    [InlineData("--frames -5", "--frames '-5' is not a whole number")]
    [InlineData("--frames 1.5", "--frames '1.5' is not a whole number")]
    [InlineData("--frames 100000001", "is not a whole number from 1 to 100000000")]
    [InlineData("--seed -1", "--seed '-1' is not a whole number")]
    [InlineData("--quality ultra", "--quality 'ultra' is not a graphics preset")]
    [InlineData("--quality", "--quality needs a value: low, medium or high")]
    [InlineData("--ui-scale 151", "--ui-scale '151' is not a whole percentage from 75 to 150")]
    [InlineData("--ui-scale 1.5", "--ui-scale '1.5' is not a whole percentage")]
    [InlineData("--screenshot shot.png", "--screenshot needs --frames")]
    [InlineData("--frames 5 --screenshot shot.jpg", "must name a .png file")]
    [InlineData("--screenshots dir", "--screenshots DIR needs --every")]
    [InlineData("--every 10", "--every N needs --screenshots")]
    [InlineData("--screenshots dir --every 0", "--every '0' is not a whole number")]
    [InlineData("--bench --scene Showcase", "--bench runs its own scenes")]
    public void BadArgumentsSayWhatIsWrong(string commandLine, string expectedError)
    {
        var result = CommandLineParser.Parse(Split(commandLine));

        Assert.Null(result.Options);
        // The table holds only a fragment of each message, so wording around it may change without
        // breaking the row.
        Assert.Contains(expectedError, result.Error);
    }

    /// <summary>
    /// The array is passed as it stands because Split would cut "/tmp/my saves=1" in two. Only the
    /// first '=' separates a name from its value: "--scene=a=b" gives the scene "a=b".
    /// </summary>
    [Fact]
    public void ValuesMayContainSpacesAndEqualsSigns()
    {
        var result = CommandLineParser.Parse(["--data-dir", "/tmp/my saves=1", "--scene=a=b"]);

        Assert.Equal("/tmp/my saves=1", result.Options!.DataDirectory);
        Assert.Equal("a=b", result.Options.Scene);
    }

    /// <summary>
    /// Dropping empty entries makes "" an empty array, the case of no arguments, instead of one
    /// empty argument. There is no quoting, so a row's values cannot contain spaces.
    /// </summary>
    private static string[] Split(string commandLine) => commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
