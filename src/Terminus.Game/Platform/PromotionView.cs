using Terminus.Engine.Ui;

namespace Terminus.Game.Platform;

/// <summary>The widgets of an advert that show one promotion: a bus or a level with its picture, or a tip on its own panel.</summary>
public sealed record PromotionView(Label Heading, Label Title, Label Text, PromotionPicture Picture, TipView Tip)
{
    public void Show(HousePromotion promotion)
    {
        Heading.Text = promotion.Heading;
        Tip.Show(promotion);
        var tip = promotion.IsTip;
        Title.Text = tip ? "" : promotion.Title;
        Text.Text = tip ? "" : promotion.Text;
        Picture.SceneObject.SetActive(!tip);
        if (tip) Picture.Clear();
        else Picture.Show(promotion);
    }

    /// <summary>The advert closed: its picture's set goes.</summary>
    public void Clear() => Picture.Clear();
}
