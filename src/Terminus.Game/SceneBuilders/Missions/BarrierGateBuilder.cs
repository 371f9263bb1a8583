using Terminus.Engine.Core;
using Terminus.Game.Missions;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>
/// A boom gate across the lane. Its volume reaches well before the arm, so the arm is up by the time the bus
/// gets there; it comes down again a moment after the bus has gone through.
/// </summary>
internal static class BarrierGateBuilder
{
    public const float Reach = 26f;

    public static BarierHandler Build(Transform parent, string name, LanePlace place)
    {
        var gate = place.Root(parent, name);
        LanePlace.Volume(gate, 6f, Reach, PoliceBuilder.ArmAhead - 4f);
        // The handler runs the arm 0.1 s as the bus comes and 2.5 s after it leaves: up, a second up, then down.
        PoliceBuilder.Arm(gate.Transform, place, 0.1f, 1f, 1.5f);
        return gate.AddComponent<BarierHandler>();
    }
}
