/*
 * Assembles one tree from primitives at a given foot, drawing scale, foliage and kind from the
 * caller's random stream. A round tree takes one draw more than a conifer, so the kind affects
 * what that stream yields next.
 */
using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Cities;

/// <summary>Low-poly trees: a trunk with a round crown, or now and then a conifer.</summary>
internal static class TreePlanter
{
    public static void Plant(Transform parent, Vector3 foot, Rng rng, CityPalette palette, bool solid = true)
    {
        var tree = CityParts.Group(parent, "Tree").Transform;
        var scale = rng.Range(0.8f, 1.3f);
        var foliage = palette.Foliage[rng.Range(0, palette.Foliage.Count)];
        if (rng.Value < 0.25f)
        {
            CityParts.Cylinder(tree, "Trunk", palette.Trunk, foot, 0.35f * scale, 1.6f * scale, solid);
            // Starts below the trunk's top at 1.6 times scale, so no gap shows.
            CityParts.Cone(tree, "Crown", foliage, foot + new Vector3(0f, 1.2f * scale, 0f), 3.2f * scale, 6f * scale);
            return;
        }
        var trunk = 3f * scale;
        CityParts.Cylinder(tree, "Trunk", palette.Trunk, foot, 0.35f * scale, trunk, solid);
        var crown = rng.Range(3f, 4.2f) * scale;
        // The centre is raised by less than half the crown's height, which sinks its underside
        // over the trunk.
        CityParts.Sphere(tree, "Crown", foliage, foot + new Vector3(0f, trunk + crown * 0.35f, 0f), new Vector3(crown, crown * 0.9f, crown));
    }
}
