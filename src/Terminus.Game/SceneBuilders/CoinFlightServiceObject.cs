using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Tweens;
using Terminus.Engine.Ui;
using Terminus.Game.Economy;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.Sound;

namespace Terminus.Game.SceneBuilders;

/// <summary>
/// The coin flight service as every scene with a paying dialog holds it: its own canvas over the dialogs, a
/// pool of coin images under its first child, and the chink of a landing coin. The first one built stays for
/// the rest of the game; the copies later scenes build remove themselves.
/// </summary>
public static class CoinFlightServiceObject
{
    /// <summary>Over the gameplay dialogs, under the loading screens.</summary>
    public const int SortOrder = 15;

    public static void Build()
    {
        var canvas = UiKit.Canvas("CoinManager", SortOrder, room: UiKit.DialogRoom);
        var root = canvas.SceneObject;
        // The pool's parent covers the canvas from its corner, as the images' placement needs.
        UiKit.Layer(root.Transform, "Coins in flight");
        var source = root.AddComponent<AudioSource>();
        source.Volume = 0.6f;

        var image = CoinImage(root.Transform, 72f);

        var service = root.AddComponent<CoinManager>();
        service.CoinSound = MissionSounds.Coin;
        service.CoinsPrefeb = image;
        service.TypeAnimation = AnimationType.Path;
        service.Animation_Delay = 0.45f;
        service.Min_AnimDuration = 0.5f;
        service.Max_AnimDuration = 1.1f;
        service.CoinSize = 1f;
        service.Spread = 90f;
        service.EaseType = Ease.InOutQuad;
    }

    /// <summary>A flying coin's template, hidden, for a pool under <paramref name="parent"/> (which covers the canvas from its corner).</summary>
    internal static SceneObject CoinImage(Transform parent, float size)
    {
        var image = new SceneObject("Coin image", parent);
        image.SetActive(false);
        var picture = image.AddComponent<Image>();
        picture.Sprite = BuiltInSprites.Coin;
        picture.RaycastTarget = false;
        image.AddComponent<WidgetAtPosition>().size = new Vector2(size, size);
        return image;
    }
}
