using System.Numerics;

namespace Terminus.Engine.Navigation;

/// <summary>The result of a path query, meant to be kept and reused so that queries allocate nothing.</summary>
public sealed class NavPath
{
    public NavPath()
        : this(64)
    {
    }

    internal NavPath(int capacity) => Corners = new List<Vector3>(capacity);

    /// <summary>Turning points from start to end, both included; empty when there is no path.</summary>
    public List<Vector3> Corners { get; }

    public NavPathStatus Status { get; internal set; }

    internal void Clear()
    {
        Corners.Clear();
        Status = NavPathStatus.Invalid;
    }
}
