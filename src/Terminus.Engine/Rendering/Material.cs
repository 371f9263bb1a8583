namespace Terminus.Engine.Rendering;

/// <summary>
/// A shared surface look. Renderers hold a reference, so changing <see cref="Color"/> changes every
/// object that uses this material from the next drawn frame on, for the rest of the run.
/// </summary>
public sealed class Material(string name, Color color)
{
    private static int colourChanges;
    private Color colour = color;

    public string Name { get; } = name;

    public Color Color
    {
        get => colour;
        set
        {
            if (value == colour) return;
            colour = value;
            Interlocked.Increment(ref colourChanges);
        }
    }

    /// <summary>
    /// Goes up whenever any material's colour changes, so a host that baked colours into meshes can tell in one
    /// comparison per frame whether any of them may be stale.
    /// </summary>
    public static int ColourChanges => Volatile.Read(ref colourChanges);

    public override string ToString() => Name;
}
