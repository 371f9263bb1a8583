using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;

namespace Terminus.Game.Cities;

/// <summary>
/// The collision shape of a raised kerbed area (sidewalk, median): a flat top with bevelled edges all
/// round, so a bus that cuts a corner bumps up onto it, drives on and rolls off instead of stopping dead
/// against a step.
/// </summary>
internal static class KerbRamp
{
    /// <summary>
    /// The bevel rises from the kerb face to the top this far in. It is long and starts at the face, so a bus
    /// hugging the kerb never touches it and one mounting it at speed gets a bump, not a jump.
    /// </summary>
    public const float Run = 1.2f;

    // The foot goes a little below the road, so a bus meets the slope and never its bottom edge.
    private const float Sink = 0.05f;

    // Corners: top ring 0-3, foot ring 4-7, both round the same way; each side is two triangles, normals outward.
    private static readonly int[] Triangles =
    [
        0, 3, 2, 0, 2, 1,
        0, 1, 5, 0, 5, 4,
        1, 2, 6, 1, 6, 5,
        2, 3, 7, 2, 7, 6,
        3, 0, 4, 3, 4, 7,
    ];

    /// <summary>A ramped block of <paramref name="width"/> by <paramref name="length"/> (kerb faces) about <paramref name="centre"/>, turned by <paramref name="yaw"/>.</summary>
    public static SceneObject Build(Transform parent, Vector3 centre, float width, float length, float top, float yaw = 0f)
    {
        var part = CityParts.Group(parent, "KerbRamp");
        part.Transform.LocalPosition = centre with { Y = 0f };
        if (yaw != 0f) part.Transform.LocalRotation = Angles.Yaw(yaw);
        // A narrow strip (a median) keeps some flat top.
        var run = MathF.Min(Run, MathF.Min(width, length) / 2f - 0.2f);
        var topX = width / 2f - run;
        var topZ = length / 2f - run;
        var spread = Sink * run / top;
        var footX = width / 2f + spread;
        var footZ = length / 2f + spread;
        part.AddComponent(new MeshCollider
        {
            Vertices =
            [
                new(-topX, top, -topZ), new(topX, top, -topZ), new(topX, top, topZ), new(-topX, top, topZ),
                new(-footX, -Sink, -footZ), new(footX, -Sink, -footZ), new(footX, -Sink, footZ), new(-footX, -Sink, footZ),
            ],
            Indices = Triangles,
        });
        return part;
    }
}
