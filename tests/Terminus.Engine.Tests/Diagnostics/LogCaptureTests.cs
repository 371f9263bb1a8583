/*
 * Checks who hears a log line: captures, which belong to an execution flow and end on dispose, and
 * the process-wide Log.Written event. The capture tests cover parallel flows, nesting and closing
 * out of order. The listener tests subscribe to an event that other tests may also raise, so they
 * pick out their own line by a fresh GUID and unsubscribe in a finally block.
 */
using Terminus.Engine.Diagnostics;

namespace Terminus.Engine.Tests.Diagnostics;

/// <summary>A capture hears its own execution flow only, so tests side by side never read each other's lines.</summary>
public sealed class LogCaptureTests
{
    [Fact]
    public async Task Two_flows_writing_at_the_same_time_each_hear_only_their_own_lines()
    {
        using var bothCapturing = new Barrier(2);
        using var firstWrote = new SemaphoreSlim(0);

        List<string> Run(string name, bool writesFirst)
        {
            var heard = new List<string>();
            using (Log.Capture((_, message) => heard.Add(message)))
            {
                // Neither flow writes until both captures are open. The second then waits for the
                // first's line, so its capture is surely open when that line is written, and a
                // leak would show as an extra entry.
                bothCapturing.SignalAndWait();
                if (!writesFirst) firstWrote.Wait();
                Log.Info(name);
                if (writesFirst) firstWrote.Release();
            }
            return heard;
        }

        var first = Task.Run(() => Run("first", writesFirst: true));
        var second = Task.Run(() => Run("second", writesFirst: false));

        Assert.Equal(["first"], await first);
        Assert.Equal(["second"], await second);
    }

    [Fact]
    public void Nested_captures_each_hear_the_line_and_a_closed_one_hears_nothing_more()
    {
        var outer = new List<string>();
        var inner = new List<string>();
        using (Log.Capture((level, message) => outer.Add($"{level} {message}")))
        {
            using (Log.Capture((level, message) => inner.Add($"{level} {message}")))
            {
                Log.Warning("both");
            }
            Log.Error("outer only");
        }
        Log.Info("neither");

        Assert.Equal(["Warning both", "Error outer only"], outer);
        Assert.Equal(["Warning both"], inner);
    }

    [Fact]
    public void A_capture_closed_out_of_order_stops_hearing_while_the_one_inside_goes_on()
    {
        var outer = new List<string>();
        var inner = new List<string>();
        // Held without a using block, so that it can be disposed while the later capture is still
        // open.
        var outerCapture = Log.Capture((_, message) => outer.Add(message));
        using (Log.Capture((_, message) => inner.Add(message)))
        {
            outerCapture.Dispose();
            Log.Info("after the outer closed");
        }

        Assert.Empty(outer);
        Assert.Equal(["after the outer closed"], inner);
    }

    [Fact]
    public void The_process_wide_listener_still_gets_a_captured_line()
    {
        var tag = Guid.NewGuid().ToString("N");
        var written = new List<string>();
        void OnWritten(LogLevel level, ReadOnlySpan<char> message)
        {
            // Lines from other threads can arrive here too, hence the filter by tag and the lock
            // around the list.
            if (message.Contains(tag, StringComparison.Ordinal)) lock (written) written.Add(message.ToString());
        }

        Log.Written += OnWritten;
        try
        {
            using (Log.Capture((_, _) => { }))
                Log.Info("captured " + tag);
        }
        finally
        {
            Log.Written -= OnWritten;
        }

        Assert.Equal(["captured " + tag], written);
    }

    [Fact]
    public void A_line_from_a_buffer_reaches_the_process_listener_without_a_string_and_a_capture_as_one()
    {
        var line = ("buffered " + Guid.NewGuid().ToString("N")).ToCharArray();
        var heard = 0;
        void OnWritten(LogLevel level, ReadOnlySpan<char> message)
        {
            // Compares the characters in place, because this handler also runs inside the measured
            // call, where making a string would count as an allocation.
            if (level == LogLevel.Info && message.SequenceEqual(line)) Interlocked.Increment(ref heard);
        }

        var captured = new List<string>();
        long allocated;
        Log.Written += OnWritten;
        try
        {
            // This first write goes to the capture as a string and also takes first-call costs out
            // of the measurement below.
            using (Log.Capture((_, message) => captured.Add(message)))
                Log.Info(line.AsSpan());
            var before = GC.GetAllocatedBytesForCurrentThread();
            // No capture of this test is open now, so only the listener hears the line: heard ends
            // at 2 while captured holds one entry.
            Log.Info(line.AsSpan());
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            Log.Written -= OnWritten;
        }

        Assert.Equal([new string(line)], captured);
        Assert.Equal(2, heard);
        Assert.Equal(0, allocated);
    }
}
