using System.Numerics;

namespace Terminus.Engine.Navigation;

/// <summary>The result of a path query, meant to be kept and reused so that queries allocate nothing.</summary>
public sealed class NavPath
{
    /// <summary>Turning points from start to end, both included; empty when there is no path.</summary>
    public List<Vector3> Corners { get; } = new(64);

    public NavPathStatus Status { get; internal set; }

    internal void Clear()
    {
        Corners.Clear();
        Status = NavPathStatus.Invalid;
    }
}
