using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;

namespace Terminus.Game.Cities;

/// <summary>
/// A small car standing on the road, front towards -Z: a painted body with a solid collider, a glass
/// cabin under a painted roof with a pillar in the middle, wheels and lamps. Still cars, so every part is static
/// scenery merged with its tile.
/// </summary>
internal static class CarBuilder
{
    private const float WheelDiameter = 0.62f;

    private static readonly Material Headlamp = new("CarHeadlamp", Color.FromHex("#FFF6D5"));
    private static readonly Material TailLamp = new("CarTailLamp", Color.FromHex("#C62828"));

    /// <summary>Builds the car's parts under <paramref name="car"/>; its "Body" is as wide and long as the car.</summary>
    public static void Build(Transform car, float length, float width, Material paint, Material glass, Material tyre)
    {
        var cabinLength = length * 0.5f;
        var cabinZ = length * 0.06f;
        CityParts.Box(car, "Body", paint, new Vector3(0f, 0.72f, 0f), new Vector3(width, 0.7f, length), solid: true);
        CityParts.Box(car, "Cabin", glass, new Vector3(0f, 1.31f, cabinZ), new Vector3(width - 0.18f, 0.48f, cabinLength));
        CityParts.Box(car, "Roof", paint, new Vector3(0f, 1.58f, cabinZ), new Vector3(width - 0.16f, 0.08f, cabinLength + 0.02f));
        CityParts.Box(car, "Pillar", paint, new Vector3(0f, 1.31f, cabinZ), new Vector3(width - 0.16f, 0.48f, 0.12f));
        // One tyre per axle, as wide as the car: its ends show as the wheels, its middle hides under the body.
        foreach (var end in (ReadOnlySpan<float>)[-1f, 1f])
            CityParts.Wheel(car, "Wheels", tyre, new Vector3(0f, WheelDiameter / 2f, end * length * 0.32f), WheelDiameter, width + 0.04f);
        CityParts.Box(car, "Headlamps", Headlamp, new Vector3(0f, 0.8f, -length / 2f - 0.01f), new Vector3(width - 0.3f, 0.12f, 0.04f));
        CityParts.Box(car, "TailLamps", TailLamp, new Vector3(0f, 0.85f, length / 2f + 0.01f), new Vector3(width - 0.2f, 0.14f, 0.04f));
    }
}
