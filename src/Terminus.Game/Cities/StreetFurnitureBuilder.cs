using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Cities;

/// <summary>
/// Street lights, roadside trees and cars parked along the kerbs. The middle of every block side is
/// kept clear for a bus stop.
/// </summary>
internal static class StreetFurnitureBuilder
{
    /// <summary>Stretch of kerb, in t of the open street, that belongs to the stop site in the middle.</summary>
    private const float StopZoneHalf = 0.12f;
    private const float CarSlot = 6f;

    // Narrow and tight to the kerb, so a bus in the middle of its lane passes with half a metre to spare.
    private const float CarWidth = 1.6f;

    private const float KerbGap = 0.1f;

    public static void Build(Transform root, CityLayout layout, CityPalette palette)
    {
        var lights = CityParts.Group(root, "StreetLights").Transform;
        var trees = CityParts.Group(root, "StreetTrees").Transform;
        var cars = CityParts.Group(root, "ParkedCars").Transform;
        foreach (var segment in layout.Segments)
        {
            var leafy = segment.Line.Kind != StreetKind.Ring && layout.Random.Value < 0.3f;
            foreach (var forward in (ReadOnlySpan<bool>)[true, false])
            {
                // One lamp per street, on alternating sides, lights it well enough and halves the cost.
                if (forward == (segment.Index % 2 == 0)) StreetLight(lights, segment, forward, palette);
                if (leafy)
                    foreach (var t in (ReadOnlySpan<float>)[0.3f, 0.7f])
                        TreePlanter.Plant(trees, Sidewalk(segment, t, forward, 1.6f), layout.Random, palette);
                if (segment.Line.Kind == StreetKind.Ordinary) ParkCars(cars, segment, forward, layout.Random, palette);
            }
        }
    }

    private static Vector3 Sidewalk(StreetSegment segment, float t, bool forward, float fromKerb) =>
        segment.Spot(t, forward, segment.Width / 2f + fromKerb).Position + new Vector3(0f, BlockBuilder.SidewalkTop, 0f);

    private static void StreetLight(Transform parent, StreetSegment segment, bool forward, CityPalette palette)
    {
        var spot = segment.Spot(0.2f, forward, segment.Width / 2f + 0.6f);
        var light = CityParts.Group(parent, "StreetLight").Transform;
        light.LocalPosition = spot.Position + new Vector3(0f, BlockBuilder.SidewalkTop, 0f);
        // The lamp head reaches out over the road, to the left of the pole for traffic on this side.
        light.LocalRotation = Angles.Yaw(spot.Yaw);
        CityParts.Cylinder(light, "Pole", palette.LampPost, Vector3.Zero, 0.22f, 7f, solid: true);
        CityParts.Box(light, "Lamp", palette.LampGlow, new Vector3(-1f, 6.9f, 0f), new Vector3(2.2f, 0.25f, 0.6f));
    }

    private static void ParkCars(Transform parent, StreetSegment segment, bool forward, Rng rng, CityPalette palette)
    {
        var open = segment.OpenLength;
        var slotT = CarSlot / open;
        var zoneStart = 0.5f - StopZoneHalf;
        for (var t = 0.08f; t + slotT <= 0.92f; t += slotT)
        {
            var slotEnd = t + slotT;
            if (slotEnd > zoneStart && t < 1f - zoneStart) continue;
            if (rng.Value >= 0.16f) continue;
            var spot = segment.Spot(t + slotT / 2f, forward, segment.Width / 2f - KerbGap - CarWidth / 2f);
            ParkedCar(parent, spot, rng, palette);
        }
    }

    private static void ParkedCar(Transform parent, RoadSpot spot, Rng rng, CityPalette palette)
    {
        var car = CityParts.Group(parent, "ParkedCar").Transform;
        car.LocalPosition = spot.Position;
        car.LocalRotation = Angles.Yaw(spot.Yaw);
        var paint = palette.CarPaints[rng.Range(0, palette.CarPaints.Count)];
        var length = rng.Range(3.9f, 4.6f);
        CarBuilder.Build(car, length, CarWidth, paint, palette.Glass, palette.Tyre);
    }
}
