using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Game.FrontEnd;

namespace Terminus.Game.Buses;

/// <summary>
/// The tyre sets a bus can wear, the same four on every wheel pivot, in shop order: standard, white-wall,
/// sport rim, off-road. All start hidden; the customization holder shows one.
/// </summary>
internal static class BusTyreBuilder
{
    public static readonly string[] Names = ["Tyre_Standard", "Tyre_WhiteWall", "Tyre_Sport", "Tyre_OffRoad"];

    /// <summary>Width of the standard tyre, which sets where the wheels stand.</summary>
    public const float StandardWidth = 0.38f;

    private const float Diameter = BusBodyBuilder.WheelDiameter;
    private const int Lugs = 10;

    public static TyresModel[] Build(IReadOnlyList<Transform> pivots, BusMaterials shared)
    {
        var wheels = new TyresModel[pivots.Count];
        for (var i = 0; i < pivots.Count; i++)
        {
            var pivot = pivots[i];
            // Faces that only show from outside go on the side away from the bus's middle.
            var outward = MathF.Sign(pivot.LocalPosition.X);
            wheels[i] = new TyresModel
            {
                name = pivot.SceneObject.Name,
                Models = [Standard(pivot, outward, shared), WhiteWall(pivot, outward, shared), Sport(pivot, outward, shared), OffRoad(pivot, outward, shared)],
            };
            foreach (var model in wheels[i].Models) model.SetActive(false);
        }
        return wheels;
    }

    private static SceneObject Standard(Transform pivot, float outward, BusMaterials shared)
    {
        var set = BusParts.Group(pivot, Names[0]);
        BusParts.Disc(set.Transform, "Tyre", shared.Tyre, Diameter, StandardWidth);
        BusParts.Disc(set.Transform, "Hub", shared.Hub, Diameter * 0.55f, 0.42f);
        Spokes(set.Transform, outward, 0.42f, Diameter * 0.5f, shared.Bumper);
        return set;
    }

    private static SceneObject WhiteWall(Transform pivot, float outward, BusMaterials shared)
    {
        var set = BusParts.Group(pivot, Names[1]);
        BusParts.Disc(set.Transform, "Tyre", shared.Tyre, Diameter, StandardWidth);
        BusParts.Disc(set.Transform, "WhiteWall", shared.WhiteWall, Diameter * 0.8f, 0.4f);
        BusParts.Disc(set.Transform, "Hub", shared.Chrome, Diameter * 0.5f, 0.42f);
        Spokes(set.Transform, outward, 0.42f, Diameter * 0.45f, shared.Bumper);
        return set;
    }

    // Low profile: a thin band of rubber round a big coloured rim.
    private static SceneObject Sport(Transform pivot, float outward, BusMaterials shared)
    {
        var set = BusParts.Group(pivot, Names[2]);
        BusParts.Disc(set.Transform, "Tyre", shared.Tyre, Diameter, 0.36f);
        BusParts.Disc(set.Transform, "Rim", shared.SportRim, Diameter * 0.82f, 0.4f);
        BusParts.Disc(set.Transform, "Cap", shared.Bumper, Diameter * 0.24f, 0.43f);
        Spokes(set.Transform, outward, 0.4f, Diameter * 0.78f, shared.Bumper);
        return set;
    }

    // A round hub looks the same at any turn; a cross on its outer face shows the wheel rolling.
    private static void Spokes(Transform set, float outward, float hubWidth, float length, Material material)
    {
        foreach (var angle in (ReadOnlySpan<float>)[0f, 90f])
            BusParts.Box(set, "Spoke", material, new Vector3(outward * (hubWidth / 2f + 0.005f), 0f, 0f), new Vector3(0.02f, length, 0.07f), tiltDegrees: angle);
    }

    // Wide, with thick tread blocks round the outer wall and a small hub deep inside.
    private static SceneObject OffRoad(Transform pivot, float outward, BusMaterials shared)
    {
        var set = BusParts.Group(pivot, Names[3]);
        const float width = 0.46f;
        BusParts.Disc(set.Transform, "Tyre", shared.OffRoadTyre, Diameter, width);
        BusParts.Disc(set.Transform, "Hub", shared.OffRoadHub, Diameter * 0.42f, width + 0.02f);
        for (var i = 0; i < Lugs; i++)
        {
            var angle = i * 360f / Lugs;
            var radians = angle * MathF.PI / 180f;
            // Tilted so each block's long side points out from the axle; they stand proud of the tyre but
            // stop short of the body's side, which would show them through the paint.
            BusParts.Box(set.Transform, "Lug", shared.OffRoadTread,
                new Vector3(outward * (width / 2f - 0.015f), MathF.Sin(radians) * 0.4f, MathF.Cos(radians) * 0.4f),
                new Vector3(0.05f, 0.12f, 0.17f), tiltDegrees: -angle);
        }
        return set;
    }
}
