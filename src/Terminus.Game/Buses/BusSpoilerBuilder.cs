/*
 * Builds three alternative roof parts from plain boxes under the transform it is given, which
 * `BusFleet` passes as the chassis. Heights start at the model's roof and Z runs from the front
 * (-Z) to the rear (+Z), so the parts fit any bus size. The boxes carry renderers but no
 * colliders, so they do not alter how a bus collides.
 */
using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Buses;

/// <summary>
/// The roof add-ons a bus can wear, in shop order: a rear roof wing, a low lip along the rear roof edge and
/// a roof rack with luggage over the front of the cabin. All start hidden; the customization holder shows one.
/// </summary>
internal static class BusSpoilerBuilder
{
    /// <summary>
    /// The helpers name their groups by index, so this order must match the array in `Build`.
    /// </summary>
    public static readonly string[] Names = ["Spoiler_RoofWing", "Spoiler_LowLip", "Spoiler_RoofRack"];

    public static SceneObject[] Build(Transform bus, BusModel model, BusMaterials shared)
    {
        // A stored choice selects by position, so reordering would change what players see.
        SceneObject[] spoilers = [RoofWing(bus, model, shared), LowLip(bus, model, shared), RoofRack(bus, model, shared)];
        foreach (var spoiler in spoilers) spoiler.SetActive(false);
        return spoilers;
    }

    private static SceneObject RoofWing(Transform bus, BusModel model, BusMaterials shared)
    {
        var wing = BusParts.Group(bus, Names[0]).Transform;
        // With +Z at the rear, this sets the wing 0.55 m in from the back edge.
        var (w, roof, z) = (model.Width, model.Height, model.Length / 2f - 0.55f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            BusParts.Box(wing, "Strut", shared.Rack, new Vector3(side * w * 0.3f, roof + 0.11f, z), new Vector3(0.08f, 0.22f, 0.14f));
            BusParts.Box(wing, "EndPlate", shared.Bumper, new Vector3(side * w * 0.45f, roof + 0.22f, z), new Vector3(0.05f, 0.2f, 0.62f));
        }
        // At 90% of the width its ends meet the end plates' centres: 1.125 m each side on a 2.5 m
        // bus.
        BusParts.Box(wing, "Wing", shared.Bumper, new Vector3(0f, roof + 0.26f, z), new Vector3(w * 0.9f, 0.07f, 0.56f), tiltDegrees: 6f);
        return wing.SceneObject;
    }

    private static SceneObject LowLip(Transform bus, BusModel model, BusMaterials shared)
    {
        var lip = BusParts.Group(bus, Names[1]).Transform;
        // Half its 0.4 m depth is 0.2 m, so before tilting it ends flush with the rear edge.
        BusParts.Box(lip, "Lip", shared.Bumper, new Vector3(0f, model.Height + 0.06f, model.Length / 2f - 0.2f),
            new Vector3(model.Width * 0.96f, 0.1f, 0.4f), tiltDegrees: 10f);
        return lip.SceneObject;
    }

    private static SceneObject RoofRack(Transform bus, BusModel model, BusMaterials shared)
    {
        var rack = BusParts.Group(bus, Names[2]).Transform;
        // 22% of the bus, at most 4 m: a 12 m bus gets 2.64 m.
        var length = MathF.Min(4f, model.Length * 0.22f);
        var start = BusBodyBuilder.CabinStart(model) + 0.5f;
        var middle = start + length / 2f;
        var (w, roof) = (model.Width, model.Height);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            BusParts.Box(rack, "Rail", shared.Rack, new Vector3(side * w * 0.38f, roof + 0.2f, middle), new Vector3(0.06f, 0.06f, length));
            foreach (var end in (ReadOnlySpan<float>)[start + 0.1f, start + length - 0.1f])
                BusParts.Box(rack, "Leg", shared.Rack, new Vector3(side * w * 0.38f, roof + 0.09f, end), new Vector3(0.06f, 0.18f, 0.06f));
        }
        const int bars = 4;
        // Bars sit mid-quarter, at 1/8, 3/8, 5/8 and 7/8 of the length.
        for (var i = 0; i < bars; i++)
            BusParts.Box(rack, "CrossBar", shared.Rack, new Vector3(0f, roof + 0.18f, start + length * (i + 0.5f) / bars), new Vector3(w * 0.76f, 0.04f, 0.06f));
        // Its underside, roof + 0.20, rests exactly on the crossbars' tops.
        BusParts.Box(rack, "Luggage", shared.Luggage, new Vector3(-w * 0.12f, roof + 0.32f, middle - length * 0.15f), new Vector3(w * 0.34f, 0.24f, length * 0.35f));
        return rack.SceneObject;
    }
}
