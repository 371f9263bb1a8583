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
    private readonly WindowRun window = new("rebound");

    public void Dispose() => window.Dispose();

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
        // Each run starts from a fresh data folder holding only the rebinding.
        if (Directory.Exists(window.Data)) Directory.Delete(window.Data, recursive: true);
        using (var store = PreferenceStore.Open(window.Data)) store.SetString("binding.key.Throttle", "I,None");
        // The first Enter shows the focus on the objective's LET'S GO, the second takes it (the card holds the bus
        // till then), then the key is held.
        var script = "100 key down Enter\n102 key up Enter\n106 key down Enter\n108 key up Enter\n" + (key is null ? "" : $"130 key down {key}\n310 key up {key}\n");
        var shot = Path.Combine(window.Folder, name + ".png");

        var run = window.Play("Gameplay", 340, window.WriteScript(script, name + ".txt"), seed: 9, size: "640x360", more: ["--screenshot", shot]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        // The stored binding was taken, not refused.
        Assert.DoesNotContain(window.LogLines, line => line.Contains("binding.key.Throttle", StringComparison.Ordinal));
        return File.ReadAllBytes(shot);
    }
}
