using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Missions;

/// <summary>
/// The cinematic camera of a cutscene rig: glides along its own path of points over <see cref="duration"/>
/// seconds of game time, always looking at <see cref="focus"/>, and starts again from the first point each
/// time the rig is shown. It stands still while the game is paused.
/// </summary>
public sealed class CutSceneCamera : Component
{
    public Vector3[] path = [];
    public Transform? focus;
    public float duration = 20f;

    private float elapsed;

    /// <summary>How far along its path the camera is, 0 to 1.</summary>
    public float Progress => duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;

    protected override void Activated()
    {
        elapsed = 0f;
        Place();
    }

    protected override void EveryFrame()
    {
        elapsed += World.Clock.DeltaTime;
        Place();
    }

    private void Place()
    {
        if (path.Length == 0) return;
        // Smoothstep along the whole path: the camera eases out of its first point and into its last.
        var t = Progress * Progress * (3f - 2f * Progress) * (path.Length - 1);
        var i = Math.Min((int)t, path.Length - 2);
        Transform.Position = path.Length == 1 ? path[0] : Vector3.Lerp(path[i], path[i + 1], t - i);
        if (focus is not null) Transform.LookAt(focus.Position);
    }
}
