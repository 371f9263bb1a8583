using System.Numerics;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Gameplay.OffRoad;

/// <summary>
/// Steady hands on the wheel for a dirt track, for tests and the developer tours: steers for a point a few metres
/// ahead on the centre line and holds a modest speed, slower where the line bends. Nothing but the bus's own controls.
/// </summary>
public sealed class TrackDriver(IReadOnlyList<Vector3> points, float cruise = 9f) : IVehicleDriver
{
    private int nearest;

    public VehicleInput Command(VehicleController vehicle)
    {
        var position = vehicle.Transform.Position with { Y = 0f };
        for (var k = 0; k < 12; k++)
        {
            var next = (nearest + 1) % points.Count;
            if (Vector3.DistanceSquared(Flat(points[next]), position) > Vector3.DistanceSquared(Flat(points[nearest]), position)) break;
            nearest = next;
        }
        var aim = Flat(points[(nearest + 3) % points.Count]);
        var beyond = Flat(points[(nearest + 6) % points.Count]);
        var forward = vehicle.Transform.Forward with { Y = 0f };
        forward = Vector3.Normalize(forward);
        var toAim = Vector3.Normalize(aim - position);
        var right = new Vector3(-forward.Z, 0f, forward.X);
        var steer = Math.Clamp(Vector3.Dot(toAim, right) * 3f, -1f, 1f);
        var bend = 1f - Vector3.Dot(Vector3.Normalize(aim - position), Vector3.Normalize(beyond - aim));
        var target = cruise * (1f - Math.Clamp(bend * 3f, 0f, 0.5f));
        var speed = vehicle.ForwardSpeed;
        return new VehicleInput(speed < target ? 1f : 0f, speed > target + 1.5f ? 0.6f : 0f, steer, false);
    }

    private static Vector3 Flat(Vector3 p) => p with { Y = 0f };
}
