using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Hud;

namespace Terminus.Game.Platform;

/// <summary>The panel an advert shows a tip on: a title, the tip in large type and, for a tip about a key, that key's cap and what it does.</summary>
public sealed record TipView(SceneObject Panel, Label Title, Label Text, BindingHint Key, Label KeyCaption)
{
    public void Show(HousePromotion promotion)
    {
        Panel.SetActive(promotion.IsTip);
        if (!promotion.IsTip) return;
        Title.Text = promotion.Title;
        Text.Text = promotion.Text;
        var key = promotion.TipKey;
        Key.SceneObject.SetActive(key is not null);
        KeyCaption.SceneObject.SetActive(key is not null);
        if (key is not { } bound) return;
        Key.action = bound.Action;
        KeyCaption.Text = bound.Caption;
    }
}
