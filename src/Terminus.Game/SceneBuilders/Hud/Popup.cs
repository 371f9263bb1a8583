/*
 * Builds a one-button message dialog as an inactive layer: the caller activates the returned root
 * to show it, and OK deactivates it again without destroying it, so one instance can be shown
 * repeatedly.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Game.Sound;

namespace Terminus.Game.SceneBuilders.Hud;

/// <summary>A small message card over a shade, closed by its OK button; built hidden.</summary>
public static class Popup
{
    public static SceneObject Message(Transform parent, string name, string title, string text, Engine.Rendering.Color accent)
    {
        var screen = UiKit.Layer(parent, name, active: false);
        UiKit.Backdrop(screen.Transform);
        var card = UiKit.Card(screen.Transform, "Card", UiKit.Centre, Vector2.Zero, new Vector2(560, 420)).Transform;
        UiKit.Text(card, "Title", title, Theme.HeadingSize, UiKit.Top, new Vector2(0, 40), new Vector2(520, 70), accent, bold: true);
        // The text box ends at 130 + 130 = 260 and the OK button starts at 420 - 40 - 100 = 280,
        // so longer messages need a taller card.
        UiKit.Text(card, "Text", text, Theme.SmallSize, UiKit.Top, new Vector2(0, 130), new Vector2(480, 130), Theme.TextMuted);
        var ok = UiKit.Button(card, "OK", "OK", UiKit.Bottom, new Vector2(0, -40), new Vector2(300, 100), Theme.Go, () =>
        {
            SoundManager.PlayButtonSound();
            screen.SetActive(false);
        }, Theme.HeadingSize - 6f);
        ok.IsCancel = true;
        screen.AddComponent<FrontEnd.FocusOnShow>().target = ok;
        return screen;
    }
}
