using Terminus.Engine.Ui;
using Terminus.Game.Ads;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders.Adverts;

/// <summary>Marks a button as an advert offer: disabled, with the hint in place of its caption, while adverts are off.</summary>
public static class AdvertOfferHint
{
    public static AdvertOffer Attach(Button button, Func<bool>? onlyWhen = null)
    {
        var offer = button.SceneObject.AddComponent<AdvertOffer>();
        offer.button = button;
        offer.caption = button.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        offer.onlyWhen = onlyWhen;
        var hint = UiKit.Text(button.Transform, "Hint", AdvertOffer.Hint, Theme.SmallSize - 4f, UiKit.Centre, System.Numerics.Vector2.Zero,
            System.Numerics.Vector2.Zero, Theme.TextMuted, bold: true);
        hint.Stretch(8f);
        hint.SceneObject.SetActive(false);
        offer.hint = hint;
        return offer;
    }
}
