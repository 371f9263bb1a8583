using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;

namespace Terminus.Game.Platform;

/// <summary>
/// The picture on a house advert: a bus turning on its podium, drawn live; the street where a level starts, drawn
/// once; or, for anything else, the promotion's icon. The little set behind a view comes from <see cref="sets"/> when
/// the card shows its promotion (built ahead where it could be) and goes when the card closes; it stands only while
/// the picture shows.
/// </summary>
public sealed class PromotionPicture : Component
{
    public RawImage? view;
    public Image? icon;

    /// <summary>Where this picture's sets come from: the full-window cards share theirs, a banner has its own.</summary>
    public PromotionSets? sets;

    /// <summary>A banner's one promotion: its set is built with the banner, stands while the banner shows and is put away while it is hidden.</summary>
    public HousePromotion? bannerPromotion;

    private PromotionSet? shown;

    /// <summary>The set behind the view, while there is one.</summary>
    public SceneObject? Set => shown is { } set && set.Root.Exists() ? set.Root : null;

    public void Show(HousePromotion promotion)
    {
        Clear();
        shown = sets?.Take(promotion);
        shown?.Root.SetActive(SceneObject.ActiveInScene);
        var texture = shown?.Texture;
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
        if (Set is { } set) World.Destroy(set);
        shown = null;
    }

    protected override void Activated()
    {
        if (Set is { } set) set.SetActive(true);
        else if (bannerPromotion is not null) Show(bannerPromotion);
    }

    protected override void Deactivated() => Set?.SetActive(false);

    protected override void Destroyed() => Clear();
}
