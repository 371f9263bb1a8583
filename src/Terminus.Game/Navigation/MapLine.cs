using Terminus.Engine.Core;
using Terminus.Engine.Navigation;
using Terminus.Engine.Rendering;

namespace Terminus.Game.Navigation;

/// <summary>
/// Draws the road path from its object to <see cref="target"/>, recomputed every frame.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class MapLine : Component
{
    public static MapLine? instance;

    private LineRenderer? line;
    public SceneObject? target;
    private NavPath? path;
    public bool oneTime;

    /// <summary>The road network the line follows, handed over by the builder that made both.</summary>
    internal NavigationMesh? Roads { get; set; }

    protected override void Created() => instance = this;

    protected override void FirstFrame()
    {
        line = GetComponent<LineRenderer>();
        // Sized for the longest route now, so that the first target of the level allocates nothing.
        path = Roads?.Query?.NewPath() ?? new NavPath();
        line?.Points.EnsureCapacity(path.Corners.Capacity);
    }

    protected override void EveryFrame()
    {
        if (target.Exists()) paths();
        // A line to a target that is gone would show a stale way.
        else line?.Points.Clear();
    }

    public void paths()
    {
        if (line is null || path is null || !target.Exists()) return;
        line.Points.Clear();
        if (!Roads.Exists() || !Roads.IsActiveAndEnabled || Roads.Query is not { } query) return;
        query.Calculate(Transform.Position, target.Transform.Position, path);
        var corners = path.Corners;
        // Sized like the path's own list, so that a route longer than any before does not grow the line mid-drive.
        line.Points.EnsureCapacity(corners.Capacity);
        for (var i = 0; i < corners.Count; i++) line.Points.Add(corners[i]);
    }

    internal static void ResetClassWide() => instance = null;
}
