namespace Terminus.Engine.Rendering;

/// <summary>
/// A shared surface look. Renderers hold a reference, so changing <see cref="Color"/> changes every
/// object that uses this material from the next drawn frame on, for the rest of the run.
/// </summary>
public sealed class Material(string name, Color color)
{
    public string Name { get; } = name;

    public Color Color { get; set; } = color;

    public override string ToString() => Name;
}
