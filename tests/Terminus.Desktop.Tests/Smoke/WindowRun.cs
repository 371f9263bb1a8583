using System.Diagnostics;
using System.Globalization;

namespace Terminus.Desktop.Tests.Smoke;

/// <summary>
/// A test's runs of the real game under xvfb-run, in a temporary folder of its own that holds the data folder,
/// the input scripts and the pictures; it goes on dispose. Pictures worth looking at are copied to
/// <see cref="ShowcaseRuns.LookFolder"/> by <see cref="Keep"/>.
/// </summary>
public sealed class WindowRun(string name) : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory($"terminus-{name}-").FullName;

    public string Data => Path.Combine(Folder, "data");

    /// <summary>Where the periodic screenshots of <see cref="Play"/> go.</summary>
    public string Shots => Path.Combine(Folder, "shots");

    public string[] LogLines => File.ReadAllLines(Path.Combine(Data, "terminus.log"));

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    /// <summary>The periodic screenshot of <paramref name="frame"/>.</summary>
    public string Shot(int frame) => Path.Combine(Shots, $"frame-{frame:00000}.png");

    /// <summary>Writes an input script into the folder and gives its path.</summary>
    public string WriteScript(string script, string fileName = "script.txt")
    {
        var path = Path.Combine(Folder, fileName);
        File.WriteAllText(path, script);
        return path;
    }

    /// <summary>
    /// The game on a fixed step, muted unless <paramref name="mute"/> is false, on this run's data folder, for
    /// <paramref name="frames"/> frames, in a window of <paramref name="size"/> (or the stored one if null); with a
    /// picture into <see cref="Shots"/> every <paramref name="every"/> frames if given; <paramref name="more"/> last.
    /// </summary>
    public DesktopProcess.Result Play(string? scene, int frames, string? script = null, int? every = null, int seed = 11,
        string? size = "1280x720", IEnumerable<string>? more = null, string screen = DesktopProcess.DefaultScreen, bool mute = true)
    {
        var args = new List<string>();
        if (scene is not null) args.AddRange(["--scene", scene]);
        args.AddRange(["--fixed-step", "--seed", Number(seed), "--frames", Number(frames), "--data-dir", Data]);
        if (size is not null) args.AddRange(["--size", size]);
        if (mute) args.Add("--mute");
        if (script is not null) args.AddRange(["--input-script", script]);
        if (every is not null) args.AddRange(["--screenshots", Shots, "--every", Number(every.Value)]);
        args.AddRange(more ?? []);
        return DesktopProcess.Run(args, underXvfb: true, screen: screen);
    }

    /// <summary>Asserts the run ended with exit code 0 and logged no error, and gives its log.</summary>
    public string[] AssertClean(DesktopProcess.Result run)
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        var log = LogLines;
        Assert.DoesNotContain(log, line => line.StartsWith("ERROR", StringComparison.Ordinal));
        return log;
    }

    /// <summary>
    /// The command line that starts the game in the background of a <see cref="Shell"/> script, on this run's data
    /// folder with the sound off, its process id in <c>$game</c>.
    /// </summary>
    public string StartGameLine(string scene) =>
        $"\"{DesktopProcess.DotnetHost()}\" \"{DesktopProcess.ExecutablePath}\" --scene {scene} --size 1280x720 --mute --data-dir \"{Data}\" &\ngame=$!";

    /// <summary>A bash script on a display of its own, for tests that drive the window from outside (xdotool); gives its error output.</summary>
    public string Shell(string script)
    {
        var info = new ProcessStartInfo(DesktopProcess.XvfbRun!) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in DesktopProcess.XvfbArguments().Concat(["bash", "-c", script])) info.ArgumentList.Add(a);
        info.Environment.Remove("TERMINUS_DATA_DIR");
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the run did not finish");
        return errors.Result;
    }

    /// <summary>Copies a picture beside the other screenshots of the test run, to look at, and loads it.</summary>
    public static PngImage Keep(string shot, string keptName)
    {
        Assert.True(File.Exists(shot), $"no picture {Path.GetFileName(shot)}");
        Directory.CreateDirectory(ShowcaseRuns.LookFolder);
        File.Copy(shot, Path.Combine(ShowcaseRuns.LookFolder, keptName), overwrite: true);
        return PngImage.Load(shot);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
