using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Game.Behaviours;
using Terminus.Game.Cities;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>A row of spinning coins down the middle of the lane, one every <see cref="Spacing"/> metres.</summary>
internal static class CoinRowBuilder
{
    public const float Spacing = 5f;
    public const float Height = 1.1f;

    public static SceneObject Build(Transform parent, string name, LanePlace place, int count)
    {
        var row = place.Root(parent, name);
        for (var i = 0; i < count; i++)
        {
            var coin = new SceneObject("Coin " + (i + 1), row.Transform) { Tag = "coin" };
            coin.Transform.LocalPosition = new Vector3(0f, Height, -i * Spacing);
            var disc = CityParts.Cylinder(coin.Transform, "Disc", MissionMaterials.Gold, new Vector3(0f, -0.5f, 0f), 1f, 1f, dynamic: true);
            disc.Transform.LocalScale = new Vector3(1.1f, 0.16f, 1.1f);
            disc.Transform.LocalPosition = Vector3.Zero;
            disc.Transform.LocalRotation = Angles.FromEuler(90f, 0f, 0f);
            // The disc spins, not the coin: a collider that turns would be rebuilt in the physics world every step.
            disc.AddComponent<Rotate>();
            var pickup = coin.AddComponent<SphereCollider>();
            pickup.IsTrigger = true;
            pickup.Radius = 1.4f;
        }
        return row;
    }
}
