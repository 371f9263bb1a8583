using Terminus.Engine.Core;
using Terminus.Engine.Physics;

namespace Terminus.Game.Gameplay.OffRoad;

/// <summary>A checkpoint arch across the dirt track: its trigger volume reports the player's bus to the course.</summary>
public sealed class OffRoadGate : Component
{
    internal OffRoadCourse? course;

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag == "Player") course?.Reached(this);
    }
}
