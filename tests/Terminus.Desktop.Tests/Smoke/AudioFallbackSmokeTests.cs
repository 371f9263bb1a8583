/*
 * Runs the real executable under a virtual display, once with sound set up to fail and once with
 * --mute, and judges it by its exit code and the terminus.log in its data folder. xUnit creates
 * and disposes an instance of the class for each test, so each has a temporary folder of its own.
 */
namespace Terminus.Desktop.Tests.Smoke;

/// <summary>Without any sound device the game says so once and plays on silently.</summary>
public sealed class AudioFallbackSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("terminus-nosound-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public void NoSoundDeviceGivesOneWarningAndACleanRun()
    {
        // ALSA pointed at a card that does not exist, and no sound server to fall back on.
        var alsa = Path.Combine(folder, "no-card.conf");
        File.WriteAllText(alsa, "pcm.!default { type hw card 63 }\nctl.!default { type hw card 63 }\n");
        var data = Path.Combine(folder, "data");

        // DesktopProcess sets ALSA_CONFIG_PATH to a null output first and applies this dictionary
        // afterwards, so the missing card wins.
        var run = DesktopProcess.Run(
            ["--frames", "60", "--data-dir", data, "--fixed-step", "--seed", "3"],
            underXvfb: true,
            new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = alsa, ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "none") });

        var log = File.ReadAllLines(Path.Combine(data, "terminus.log"));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        // Assert.Single fails on no match as well as on two, so the warning must appear and must
        // not repeat.
        Assert.Single(log, line => line.StartsWith("WARNING: Audio:", StringComparison.Ordinal) && line.Contains("no sound device", StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Contains("INFO: Closed after 60 frames.", log);
        // The ALSA library prints its own messages to stderr under this prefix, where the checks
        // on the log would not notice them.
        Assert.DoesNotContain("ALSA lib", run.Errors, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void MuteOpensNoSoundDeviceAndSaysSoOnce()
    {
        var data = Path.Combine(folder, "data");

        // With no environment given, the null ALSA output stays in place, so the absence of an
        // opened device is down to --mute and not to a machine without sound.
        var run = DesktopProcess.Run(["--frames", "30", "--data-dir", data, "--mute"], underXvfb: true);

        var log = File.ReadAllLines(Path.Combine(data, "terminus.log"));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        Assert.Single(log, line => line.StartsWith("INFO: Audio:", StringComparison.Ordinal) && line.Contains("muted", StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.Contains("AUDIO: Device initialized", StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.StartsWith("WARNING", StringComparison.Ordinal));
    }
}
