/*
 * Checks what ClassWide.Reset clears and what it leaves alone. One test dirties a registered
 * static, the current world and a preference before resetting; the other holds a log capture open
 * across a host and a reset.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Core;

/// <summary>One reset returns class-wide state to how a new process starts.</summary>
[Collection(WorldCollection.Name)]
public sealed class ClassWideTests
{
    private static int counter;
    private static bool registered;

    [Fact]
    public void Reset_runs_every_registered_reset_and_clears_engine_state()
    {
        // The flag outlives the test, so a second run in one process adds no second callback.
        if (!registered)
        {
            registered = true;
            ClassWide.Register(() => counter = 0);
        }
        using (var host = new HeadlessHost())
        {
            counter = 5;
            Prefs.SetInt("k", 1);
            Assert.True(World.HasCurrent);
        }

        ClassWide.Reset();
        Assert.Equal(0, counter);
        Assert.False(World.HasCurrent);
        Assert.False(Prefs.HasKey("k"));

        // Dirtied again without calling Reset: constructing the next host must itself run the
        // registered callbacks.
        counter = 3;
        using var next = new HeadlessHost();
        Assert.Equal(0, counter);
        Assert.Same(next.World, World.Current);
    }

    [Fact]
    public void Reset_leaves_a_log_capture_to_whoever_opened_it()
    {
        var heard = new List<string>();
        using var capture = Log.Capture((_, message) => heard.Add(message));
        using (new HeadlessHost()) { }

        ClassWide.Reset();
        Log.Info("still heard");

        Assert.Equal(["still heard"], heard);
    }
}
