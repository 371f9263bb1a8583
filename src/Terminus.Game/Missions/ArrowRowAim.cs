using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Game.Gameplay;

namespace Terminus.Game.Missions;

/// <summary>
/// Keeps an arrow row's start and end markers on the road ahead of the bus: from just in front of it along
/// the route line to the line's next bend (or <see cref="reach"/> metres on), so the row its button lays
/// points the way to go.
/// </summary>
public sealed class ArrowRowAim : Component
{
    private const float GroundHeight = 0.08f;
    private const float Lead = 5f;
    private const float ShortestRow = 12f;

    public Transform? startPoint;
    public Transform? endPoint;
    public LineRenderer? routeLine;
    public float reach = 40f;

    protected override void AfterEveryFrame()
    {
        if (startPoint is null || endPoint is null || !GameManager.instance.Exists() || GameManager.instance.player is not { } bus || !bus.Exists()) return;
        var forward = Flat(bus.Transform.Forward);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var start = Flat(bus.Transform.Position) + forward * Lead;
        startPoint.Position = start with { Y = GroundHeight };
        endPoint.Position = AlongRoute(start, forward) with { Y = GroundHeight };
    }

    // The line's first corner far enough ahead to make a row, or the point reach metres along the line.
    private Vector3 AlongRoute(Vector3 start, Vector3 forward)
    {
        var points = routeLine?.Points;
        if (points is null || points.Count < 2) return start + forward * reach;
        for (var i = 1; i < points.Count; i++)
        {
            var corner = Flat(points[i]);
            var distance = Vector3.Distance(start, corner);
            if (distance < ShortestRow) continue;
            return distance > reach ? start + Vector3.Normalize(corner - start) * reach : corner;
        }
        return start + forward * reach;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
