using System.Diagnostics;

namespace Terminus.Tests.Shared;

public static class Fifo
{
    /// <summary>A named pipe at <paramref name="path"/>; opening it for reading waits for a writer.</summary>
    public static void Make(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
