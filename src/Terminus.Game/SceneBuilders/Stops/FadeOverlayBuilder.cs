using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Behaviours;
using Terminus.Game.Missions;

namespace Terminus.Game.SceneBuilders.Stops;

/// <summary>
/// Builds the fade overlay that the stops show while passengers board (the level layout's fade-in
/// screen), inactive: a full-screen dark image that briefly dims the street, then hides itself.
/// </summary>
public static class FadeOverlayBuilder
{
    public const float Seconds = 1.4f;

    public static SceneObject Build(Transform hud)
    {
        var overlay = new SceneObject("FadeOverlay", hud);
        var image = overlay.AddComponent<Image>();
        image.Stretch();
        image.Color = Color.Black.WithAlpha(0f);
        // It must not swallow presses meant for the controls under it.
        image.RaycastTarget = false;
        var fade = overlay.AddComponent<ScreenFade>();
        fade.overlay = image;
        fade.duration = Seconds;
        overlay.AddComponent<DisableAfterTime>().time = Seconds;
        overlay.SetActive(false);
        return overlay;
    }
}
