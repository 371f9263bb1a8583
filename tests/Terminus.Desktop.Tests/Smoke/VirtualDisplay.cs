using System.Diagnostics;

namespace Terminus.Desktop.Tests.Smoke;

/// <summary>
/// One virtual X display that several windows of the real game share, each started by the test itself: a test
/// that kills the game must hold the game's own process, not the xvfb-run around it. The display ends on dispose.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const int Attempts = 3;

    private readonly Process server;
    private readonly string display;
    private readonly string authority;

    private VirtualDisplay(Process server, string display, string authority)
    {
        this.server = server;
        this.display = display;
        this.authority = authority;
    }

    public static VirtualDisplay Start()
    {
        var failures = new List<string>();
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var info = new ProcessStartInfo(DesktopProcess.XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed."))
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // The command says where the display is, then holds it open until its input closes.
            foreach (var a in DesktopProcess.XvfbArguments().Concat(["sh", "-c", "echo \"$DISPLAY $XAUTHORITY\"; exec cat >/dev/null"]))
                info.ArgumentList.Add(a);
            var server = Process.Start(info)!;
            var errors = server.StandardError.ReadToEndAsync();
            if (server.StandardOutput.ReadLine()?.Split(' ') is [var display, var authority] && display.StartsWith(':'))
                return new VirtualDisplay(server, display, authority);
            server.StandardInput.Close();
            server.WaitForExit(10_000);
            failures.Add(errors.IsCompleted ? errors.Result : "(no answer)");
            server.Dispose();
        }
        throw new InvalidOperationException($"no virtual display started in {Attempts} attempts: {string.Join(" / ", failures)}");
    }

    /// <summary>The game's executable on this display, its output drained so that it never blocks on a full pipe.</summary>
    public Process StartGame(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(DesktopProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(DesktopProcess.ExecutablePath);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment["XAUTHORITY"] = authority;
        info.Environment.Remove("TERMINUS_DATA_DIR");
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) info.Environment[key] = value;
        var game = Process.Start(info)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    public void Dispose()
    {
        server.StandardInput.Close();
        if (!server.WaitForExit(10_000)) server.Kill(entireProcessTree: true);
        server.Dispose();
    }
}
