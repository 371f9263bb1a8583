using System.Diagnostics;
using System.Text;

namespace Terminus.Desktop.App;

/// <summary>
/// Where the time from the process's start to the first frame went: each step of the start-up marks the
/// moment it ended, in milliseconds since the process started (the runtime's own start included).
/// </summary>
public sealed class StartTimeline
{
    private readonly DateTime processStart;
    private readonly List<(string Step, double AtMs)> marks = [];

    public StartTimeline()
    {
        using var self = Process.GetCurrentProcess();
        processStart = self.StartTime;
        Mark("runtime");
    }

    /// <summary>Milliseconds from the process's start to the last mark, less the steps named in <paramref name="left"/>.</summary>
    public double TotalMs(params string[] left)
    {
        var total = marks.Count == 0 ? 0 : marks[^1].AtMs;
        for (var i = 0; i < marks.Count; i++)
            if (left.Contains(marks[i].Step)) total -= marks[i].AtMs - (i == 0 ? 0 : marks[i - 1].AtMs);
        return total;
    }

    /// <summary>The step that just ended.</summary>
    public void Mark(string step) => marks.Add((step, (DateTime.Now - processStart).TotalMilliseconds));

    /// <summary>"runtime 80, window 210, ..." : each step's own share.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        var previous = 0.0;
        foreach (var (step, at) in marks)
        {
            if (text.Length > 0) text.Append(", ");
            text.Append($"{step} {at - previous:F0}");
            previous = at;
        }
        return text.ToString();
    }
}
