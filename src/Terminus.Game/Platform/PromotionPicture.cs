using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.SceneBuilders.Adverts;

namespace Terminus.Game.Platform;

/// <summary>
/// The picture on a house advert: a bus turning on its podium, drawn live; the street where a level starts, drawn
/// once; or, for anything else, the promotion's icon. The little set behind a view is built when the card shows its
/// promotion and goes when the card closes, so none stands in the scene meanwhile.
/// </summary>
public sealed class PromotionPicture : Component
{
    public RawImage? view;
    public Image? icon;

    /// <summary>Where this picture's sets stand, far from the city and from every other picture's.</summary>
    public Vector3 origin;

    private readonly RenderTexture podiumTexture = new(640, 320) { Name = "Advert podium" };
    private SceneObject? set;

    /// <summary>The set behind the view, while there is one.</summary>
    public SceneObject? Set => set.Exists() ? set : null;

    public void Show(HousePromotion promotion)
    {
        Clear();
        RenderTexture? texture = null;
        if (promotion.Bus >= 0)
        {
            texture = podiumTexture;
            set = PromotionStages.Podium(promotion.Bus, texture, origin);
        }
        else if (promotion.Level > 0)
        {
            // A texture of its own: the one picture drawn into it is this level's.
            texture = new RenderTexture(podiumTexture.Width, podiumTexture.Height) { Name = $"Advert level {promotion.Level}" };
            set = PromotionStages.LevelStart(promotion.Level, texture, origin);
            if (set is null) texture = null;
        }
        if (view is not null)
        {
            view.Texture = texture;
            view.SceneObject.SetActive(texture is not null);
        }
        if (icon is not null)
        {
            icon.Sprite = promotion.Sprite;
            icon.Color = promotion.Colour;
            icon.SceneObject.SetActive(texture is null);
        }
    }

    /// <summary>Takes the set down; the card is closing.</summary>
    public void Clear()
    {
        if (set.Exists()) World.Destroy(set);
        set = null;
    }

    protected override void Destroyed() => Clear();
}
