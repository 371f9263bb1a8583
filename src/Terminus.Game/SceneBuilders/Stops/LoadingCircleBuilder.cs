using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Missions;

namespace Terminus.Game.SceneBuilders.Stops;

/// <summary>
/// Builds the HUD's loading circle (the gameplay manager's circle image), inactive: a radial ring fill
/// driven by <see cref="loadCircle"/>, over a track ring (its first child) and with a bus icon (its
/// second child). The circle shows those two as it completes and again after each use, so they are
/// built shown and the circle looks the same at every stop.
/// </summary>
public static class LoadingCircleBuilder
{
    public static loadCircle Build(Transform hud)
    {
        var root = new SceneObject("LoadingCircle", hud);
        // A little under the middle, clear of the first level's key reminders.
        root.AddComponent<Widget>().AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(220f, 220f));

        var track = Ring(root.Transform, "Track", new Color(1f, 1f, 1f, 0.25f));
        track.RaycastTarget = false;

        var icon = new SceneObject("Icon", root.Transform);
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = BuiltInSprites.Bus;
        iconImage.RaycastTarget = false;
        iconImage.AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));

        var fill = Ring(root.Transform, "Fill", Color.FromHex("#2ECC71"));
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;

        var circle = root.AddComponent<loadCircle>();
        circle.circleimage = fill;
        root.SetActive(false);
        return circle;
    }

    private static Image Ring(Transform parent, string name, Color color)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Sprite = BuiltInSprites.Ring;
        image.Color = color;
        image.RaycastTarget = false;
        image.Stretch();
        return image;
    }
}
