namespace Terminus.Engine.Tests.Support;

/// <summary>What happened, in order, as "label.event" lines.</summary>
public sealed class Trace
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    /// <summary>Returns what was recorded since the last call and forgets it.</summary>
    public string[] Take()
    {
        var taken = Lines.ToArray();
        Lines.Clear();
        return taken;
    }
}
