using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Behaviours;

/// <summary>Spins the object about the vertical axis at 100 degrees per second of game time.</summary>
public sealed class Rotate : Component
{
    private Vector3 angle;

    protected override void FirstFrame() => angle = Transform.EulerAngles;

    protected override void EveryFrame()
    {
        // The y angle grows without wrapping; x and z stay as they started.
        angle.Y += World.Clock.DeltaTime * 100f;
        Transform.EulerAngles = angle;
    }
}
