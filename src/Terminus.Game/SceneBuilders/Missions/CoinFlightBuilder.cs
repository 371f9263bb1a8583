using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Tweens;
using Terminus.Engine.Ui;
using Terminus.Game.Cities;
using Terminus.Game.Economy;
using Terminus.Game.Missions;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>
/// The coin flight of the driving view: a pool of small coin images hung on the camera that fly from a coin
/// picked up on the road to the on-screen coin counter, and the pickup with its flash on every bus.
/// </summary>
public static class CoinFlightBuilder
{
    public const int PoolSize = 21;

    public static CoinsManager Build(Camera camera, Widget? counter, SceneObject[] buses)
    {
        // Beside the camera rather than under it: the camera is switched off during cutscenes, the coins are not.
        var carrier = new SceneObject("Coin flight carrier").AddComponent<CameraPoseFollower>();
        carrier.view = camera.Transform;
        var aim = new SceneObject("Coin counter aim", carrier.Transform).AddComponent<CoinCounterAim>();
        aim.counter = counter;
        aim.view = camera;

        var image = new SceneObject("Coin image");
        var disc = CityParts.Cylinder(image.Transform, "Disc", MissionMaterials.Gold, Vector3.Zero, 0.32f, 0.05f, dynamic: true);
        // Face on to the camera that carries the flight.
        disc.Transform.LocalPosition = Vector3.Zero;
        disc.Transform.LocalRotation = Angles.FromEuler(90f, 0f, 0f);
        image.SetActive(false);

        var rig = new SceneObject("Coin flight", carrier.Transform).AddComponent<CoinsManager>();
        rig.animatedCoinPrefab = image;
        rig.target = aim.Transform;
        rig.maxCoins = PoolSize;
        rig.minAnimDuration = 0.55f;
        rig.maxAnimDuration = 0.95f;
        rig.easeType = Ease.InOutQuad;
        rig.spread = 1.2f;

        var flash = Flash();
        foreach (var bus in buses) bus.AddComponent<Player>().coinNumPrefab = flash;
        return rig;
    }

    // A burst of gold where a coin was taken, up for the pop-up's second.
    private static SceneObject Flash()
    {
        var flash = new SceneObject("Coin flash");
        var ring = flash.AddComponent<SpriteRenderer>();
        ring.Sprite = BuiltInSprites.Ring;
        ring.Color = new Color(1f, 0.85f, 0.25f, 0.9f);
        ring.Size = new Vector2(3f, 3f);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            CityParts.Sphere(flash.Transform, "Spark", MissionMaterials.Gold, new Vector3(MathF.Cos(angle) * 1.1f, 0.8f + (i % 2) * 0.6f, MathF.Sin(angle) * 1.1f), new Vector3(0.25f, 0.25f, 0.25f), dynamic: true);
        }
        flash.SetActive(false);
        return flash;
    }
}
