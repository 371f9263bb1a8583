/*
 * Starts the real executable without xvfb-run and checks how it ends: exit code 2 for refused
 * input, 0 for help and version, 1 when no display can be used. Problems are expected on stderr
 * and answers on standard output. Scripts and data live in a temporary folder that is made and
 * deleted for each test.
 */
namespace Terminus.Desktop.Tests.Smoke;

/// <summary>The real program's answers to its command line; none of these opens a window.</summary>
public sealed class ExecutableCommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("terminus-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Showcase is refused like an unknown name because --developer is not given; ShowcaseRuns
    /// passes that flag to open it.
    /// </summary>
    [Theory]
    [InlineData("--frames x", "terminus: --frames 'x' is not a whole number")]
    [InlineData("--size 10x10", "terminus: --size 10x10 is out of range")]
    [InlineData("--scene Garage", "there is no scene with that name. Scenes: 0 Splash, 1 MainMenu")]
    [InlineData("--scene Showcase", "there is no scene with that name. Scenes: 0 Splash, 1 MainMenu")]
    [InlineData("--input-script {folder}/bad.txt", "bad.txt:2: unknown key 'Q2'", false)]
    [InlineData("--input-script {folder}/missing.txt", "missing.txt' does not exist", false)]
    public void BadInputExitsWithTwoNamingTheProblem(string commandLine, string expected, bool showsUsage = true)
    {
        File.WriteAllText(Path.Combine(folder, "bad.txt"), "# a click, then a typo\n10 key down Q2\n");

        var run = DesktopProcess.Run([.. Args(commandLine), "--data-dir", Path.Combine(folder, "data")], underXvfb: false);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(expected, run.Errors);
        // Usage is expected after a bad option value, but not when the fault lies in the script
        // file that the option names.
        Assert.Equal(showsUsage, run.Errors.Contains("Usage: terminus [options]", StringComparison.Ordinal));
        Assert.Empty(run.Output);
        Assert.False(Directory.Exists(Path.Combine(folder, "data")), "A refused command line must not touch the data folder.");
    }

    [Theory]
    [InlineData("--help", "--input-script FILE")]
    [InlineData("--help", "Scenes for --scene: 0 Splash, 1 MainMenu, 2 PlayerSelection, 3 LevelSelection, 4 Gameplay")]
    [InlineData("--version", "terminus 0.1.0")]
    public void HelpAndVersionGoToStandardOutput(string commandLine, string expected)
    {
        var run = DesktopProcess.Run(Args(commandLine), underXvfb: false);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains(expected, run.Output);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void WithoutADisplayTheRunFailsWithAReasonInsteadOfCrashing()
    {
        var data = Path.Combine(folder, "data");

        // A null value removes the variable from the child's environment, so the run finds no
        // display even on a machine that has one.
        var run = DesktopProcess.Run(["--frames", "5", "--data-dir", data], underXvfb: false,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("ERROR: Cannot open a window: there is no display", run.Errors);
        // Unlike a refused command line, this run gets far enough to write its log in the data
        // folder.
        Assert.Contains("ERROR: Cannot open a window", File.ReadAllText(Path.Combine(data, "terminus.log")));
    }

    [Fact]
    public void AnUnreachableDisplayIsRetriedBrieflyThenNamed()
    {
        // DISPLAY is set this time, so the run has to try the connection, and the message names
        // the display and the time spent.
        var run = DesktopProcess.Run(["--frames", "5", "--data-dir", Path.Combine(folder, "data")], underXvfb: false,
            new Dictionary<string, string?> { ["DISPLAY"] = ":4242", ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("ERROR: Cannot open a window: the display ':4242' cannot be reached (tried for 2 s)", run.Errors);
    }

    /// <summary>
    /// Splits at spaces and knows no quoting, so "--size 10x10" becomes two arguments and no single
    /// argument may contain a space.
    /// </summary>
    private string[] Args(string commandLine) =>
        commandLine.Replace("{folder}", folder, StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
