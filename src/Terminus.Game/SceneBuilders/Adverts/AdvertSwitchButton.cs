/*
 * Builds the settings button, puts an AdvertSwitch on the button's own object, gives it the button
 * and its caption label, and lets each press run its Toggle.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Ads;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders.Adverts;

/// <summary>The adverts on/off button of a settings dialog.</summary>
public static class AdvertSwitchButton
{
    public static AdvertSwitch Build(Transform card, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = UiKit.Button(card, "Adverts", "ADVERTS: ON", anchor, position, size, Theme.PanelSoft, null, Theme.BodySize - 4f);
        var toggle = button.SceneObject.AddComponent<AdvertSwitch>();
        toggle.button = button;
        toggle.caption = button.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        // Wired after the build because the toggle lives on the button's object; the button itself
        // is made with a null press action.
        button.OnPress.AddListener(toggle.Toggle);
        return toggle;
    }
}
