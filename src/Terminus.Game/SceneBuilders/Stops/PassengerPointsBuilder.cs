using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Game.Cities;
using Terminus.Game.Gameplay;

namespace Terminus.Game.SceneBuilders.Stops;

/// <summary>
/// Gives a bus the point its boarding passengers walk to: an <see cref="InPoint"/> at the front door, a small
/// trigger volume at sidewalk height, so that the passengers who face it keep upright while they walk. Those
/// who step off walk away from the bus, to the exit stop's own <see cref="ExitPoint"/>.
/// </summary>
public static class PassengerPointsBuilder
{
    // Small, so a walker it stops stands at the door, about to step in.
    private static readonly Vector3 VolumeSize = new(0.5f, 2f, 0.6f);

    /// <summary>Adds the point beside the bus's "Door" marker.</summary>
    public static void Build(SceneObject bus) => Point<InPoint>(bus.Transform, "Door", "InPoint");

    private static void Point<T>(Transform bus, string marker, string name) where T : Component, new()
    {
        var door = bus.Find(marker) ?? throw new InvalidOperationException($"{bus.SceneObject.Name} has no \"{marker}\" marker.");
        var point = new SceneObject(name, bus);
        point.Transform.LocalPosition = door.LocalPosition with { Y = BlockBuilder.SidewalkTop };
        var volume = point.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = VolumeSize;
        volume.Center = new Vector3(0f, VolumeSize.Y / 2f, 0f);
        point.AddComponent<T>();
    }
}
