using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Game.Cities;
using Terminus.Game.Gameplay;

namespace Terminus.Game.SceneBuilders.Stops;

/// <summary>
/// Gives a bus the two points its passengers walk to: an <see cref="InPoint"/> at the front door and an
/// <see cref="ExitPoint"/> at the rear door, each a small trigger volume at sidewalk height, so that the
/// passengers who face them keep upright while they walk.
/// </summary>
public static class PassengerPointsBuilder
{
    private static readonly Vector3 VolumeSize = new(1.2f, 2f, 1.6f);

    /// <summary>Adds both points beside the bus's "Door" and "Exit" markers.</summary>
    public static void Build(SceneObject bus)
    {
        Point<InPoint>(bus.Transform, "Door", "InPoint");
        Point<ExitPoint>(bus.Transform, "Exit", "ExitPoint");
    }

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
