using System.Diagnostics;

namespace Terminus.Desktop.Tests.Smoke;

/// <summary>Runs the real executable (copied next to the tests by the project reference), optionally under xvfb-run.</summary>
public static class DesktopProcess
{
    // A guard against a hung run, not a speed check: on a loaded machine a long scripted run with
    // software rendering takes minutes.
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(10);

    // xvfb-run picks its display number by looking for free lock files, so runs starting at the same
    // moment (this suite's own, or other suites on the machine) can end up on a display that is not
    // theirs; the window then cannot open. That is the virtual display failing, not the game.
    private const string DisplayNotOpened = "Failed to open display";
    private const int XvfbAttempts = 3;

    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "terminus.dll");

    /// <summary>The xvfb-run on PATH, or null.</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    /// <summary>An ALSA set-up with a null output, so audio opens quietly on machines without a sound card.</summary>
    private static readonly Lazy<string> NullAlsaConfig = new(() =>
    {
        // One shared file, replaced whole, so concurrent test runs never read half of it and none is left per run.
        var path = Path.Combine(Path.GetTempPath(), "terminus-tests-alsa-null.conf");
        var fresh = Path.Combine(Path.GetTempPath(), $"terminus-tests-alsa-{Guid.NewGuid():N}.conf");
        File.WriteAllText(fresh, "pcm.!default { type null }\n");
        File.Move(fresh, path, overwrite: true);
        return path;
    });

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <param name="screen">The virtual display's size, for windows larger than the usual 1280 x 720.</param>
    /// <param name="timeout">How long the run may take before it counts as hung; ten minutes unless given.</param>
    public static Result Run(IEnumerable<string> args, bool underXvfb, IReadOnlyDictionary<string, string?>? environment = null, string screen = DefaultScreen,
        TimeSpan? timeout = null)
    {
        var argList = args.ToList();
        var limit = timeout ?? Timeout;
        var result = RunOnce(argList, underXvfb, environment, screen, limit);
        for (var attempt = 1; underXvfb && attempt < XvfbAttempts && DisplayFailed(result); attempt++)
            result = RunOnce(argList, underXvfb, environment, screen, limit);
        return result;
    }

    public const string DefaultScreen = "1280x720";

    private static bool DisplayFailed(Result result) =>
        result.ExitCode != 0 && result.Errors.Contains(DisplayNotOpened, StringComparison.Ordinal);

    private static Result RunOnce(List<string> args, bool underXvfb, IReadOnlyDictionary<string, string?>? environment, string screen, TimeSpan timeout)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            info.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed.");
            foreach (var a in XvfbArguments(screen)) info.ArgumentList.Add(a);
            info.ArgumentList.Add(DotnetHost());
        }
        else
        {
            info.FileName = DotnetHost();
        }

        info.ArgumentList.Add(ExecutablePath);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["ALSA_CONFIG_PATH"] = NullAlsaConfig.Value;
        info.Environment.Remove("TERMINUS_DATA_DIR");
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        }

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"terminus {string.Join(' ', args)} did not finish within {timeout}.");
        }

        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    // Each run starts its search for a free display number at its own place: runs that start together
    // would otherwise pick the same number, and one of them loses its display.
    private static int nextDisplay = 100 + Environment.ProcessId % 400 * 16;

    /// <summary>xvfb-run's arguments for one run's own display, 1280 x 720 unless <paramref name="screen"/> says otherwise.</summary>
    public static string[] XvfbArguments(string screen = DefaultScreen) =>
        ["-a", "-n", Interlocked.Increment(ref nextDisplay).ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", $"-screen 0 {screen}x24"];

    public static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    public static string? FindOnPath(string name)
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }
}
