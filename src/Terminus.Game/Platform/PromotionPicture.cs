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

    public int textureWidth = 640;
    public int textureHeight = 320;

    /// <summary>Seconds between redraws of the podium; 0 draws every frame.</summary>
    public float podiumRefresh;

    /// <summary>A banner's one promotion: its set stands while the banner shows and is put away while it is hidden.</summary>
    public HousePromotion? bannerPromotion;

    private RenderTexture? podiumTexture;
    private SceneObject? set;

    /// <summary>The set behind the view, while there is one.</summary>
    public SceneObject? Set => set.Exists() ? set : null;

    public void Show(HousePromotion promotion)
    {
        Clear();
        RenderTexture? texture = null;
        if (promotion.Bus >= 0)
        {
            texture = podiumTexture ??= new RenderTexture(textureWidth, textureHeight) { Name = "Advert podium" };
            set = PromotionStages.Podium(promotion.Bus, texture, origin, podiumRefresh);
        }
        else if (promotion.Level > 0)
        {
            // A texture of its own: the one picture drawn into it is this level's.
            texture = new RenderTexture(textureWidth, textureHeight) { Name = $"Advert level {promotion.Level}" };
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

    protected override void Activated()
    {
        if (bannerPromotion is null) return;
        if (set.Exists()) set.SetActive(true);
        else Show(bannerPromotion);
    }

    protected override void Deactivated()
    {
        if (bannerPromotion is not null && set.Exists()) set.SetActive(false);
    }

    protected override void Destroyed() => Clear();
}
