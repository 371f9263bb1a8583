using Terminus.Desktop.Tests.Smoke;
using Terminus.Engine.Storage;

namespace Terminus.Desktop.Tests.Career;

/// <summary>
/// A throttle rebound to I in the store drives the bus in the real window, and W, its old key, no longer does:
/// three runs of the same seed and fixed steps, holding I, W or nothing, end on the same picture only where
/// nothing was driven.
/// </summary>
public sealed class ReboundKeyWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("terminus-rebound-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public void A_rebound_throttle_key_drives_the_bus_and_its_old_key_does_not()
    {
        var held = Drive("I");
        var oldKey = Drive("W");
        var none = Drive(null);

        Assert.NotEqual(none, held);
        Assert.Equal(none, oldKey);
    }

    /// <summary>The last picture's bytes after holding <paramref name="key"/> (or nothing) for three seconds of the first level.</summary>
    private byte[] Drive(string? key)
    {
        var name = key ?? "none";
        var data = Path.Combine(folder, name);
        using (var store = PreferenceStore.Open(data)) store.SetString("binding.key.Throttle", "I,None");
        // Enter takes the objective's LET'S GO, then the key is held.
        var script = "100 key down Enter\n102 key up Enter\n" + (key is null ? "" : $"130 key down {key}\n310 key up {key}\n");
        var scriptPath = Path.Combine(folder, name + ".txt");
        File.WriteAllText(scriptPath, script);
        var shot = Path.Combine(folder, name + ".png");

        var run = DesktopProcess.Run(
        [
            "--scene", "Gameplay", "--fixed-step", "--seed", "9", "--size", "640x360", "--frames", "340",
            "--input-script", scriptPath, "--screenshot", shot, "--data-dir", data, "--mute",
        ], underXvfb: true);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        // The stored binding was taken, not refused.
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(data, "terminus.log")), line => line.Contains("binding.key.Throttle", StringComparison.Ordinal));
        return File.ReadAllBytes(shot);
    }
}
