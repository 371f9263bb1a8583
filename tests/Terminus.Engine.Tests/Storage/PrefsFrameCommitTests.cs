/*
 * Runs the preference store against a real file and reads it back through a second connection, so
 * that only committed rows count. Writer sets one key from the point in the frame that its When
 * text names, and the theory calls RunFrame and EndFrame separately to see on which side of the
 * gap the commit falls. The last test checks the journal mode that a closed store leaves behind.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Timing;

namespace Terminus.Engine.Tests.Storage;

/// <summary>The world commits the store at the very end of a frame, after everything that may still write to it.</summary>
[Collection(WorldCollection.Name)]
public sealed class PrefsFrameCommitTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private sealed class Writer : Component
    {
        public string When = "";
        public bool Armed;

        protected internal override void EveryFrame()
        {
            if (!Armed) return;
            Armed = false;
            switch (When)
            {
                case "every frame":
                    Prefs.SetInt("coins", 7);
                    break;
                case "end-of-frame wait":
                    StartRoutine(WriteAtEndOfFrame());
                    break;
                // The write then comes from Destroyed, once the destruction asked for here is
                // carried out.
                default:
                    World.Destroy(SceneObject);
                    break;
            }
        }

        protected internal override void Destroyed()
        {
            if (When == "destroyed callback") Prefs.SetInt("coins", 7);
        }

        private IEnumerator<Wait> WriteAtEndOfFrame()
        {
            yield return Wait.EndOfFrame;
            Prefs.SetInt("coins", 7);
        }
    }

    [Theory]
    [InlineData("every frame")]
    [InlineData("end-of-frame wait")]
    [InlineData("destroyed callback")]
    public void A_change_made_during_a_frame_is_on_disk_when_that_frame_ends(string when)
    {
        using var host = new HeadlessHost(store: PreferenceStore.Open(folder.Path));
        var writer = new SceneObject("Writer").AddComponent(new Writer { When = when });
        host.Frame();

        writer.Armed = true;
        host.World.RunFrame(HeadlessHost.FrameStep);
        // No rows yet: RunFrame alone has not committed the write, from whichever point it came.
        Assert.Empty(Disk.Rows(folder.StoreFile));
        host.World.EndFrame();

        // SQLite hands integers back as 64-bit values, so the 7 set as an int is compared as 7L.
        Assert.Equal(new Dictionary<string, (long, object?)> { ["coins"] = (0, 7L) }, Disk.Rows(folder.StoreFile));
    }

    [Fact]
    public void The_file_is_kept_in_write_ahead_log_mode()
    {
        using (var store = PreferenceStore.Open(folder.Path))
        {
            store.SetInt("a", 1);
        }

        // The store is closed by now, and write-ahead mode is recorded in the file itself, so a
        // new connection still reports it.
        using var connection = Disk.Connect(folder.StoreFile);
        Assert.Equal("wal", Disk.Scalar(connection, "PRAGMA journal_mode"));
    }
}
