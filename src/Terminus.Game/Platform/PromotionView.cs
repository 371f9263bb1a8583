using Terminus.Engine.Ui;

namespace Terminus.Game.Platform;

/// <summary>The widgets of an advert that show one promotion.</summary>
public sealed record PromotionView(Label Heading, Label Title, Label Text, Image Picture)
{
    public void Show(HousePromotion promotion)
    {
        Heading.Text = promotion.Heading;
        Title.Text = promotion.Title;
        Text.Text = promotion.Text;
        Picture.Sprite = promotion.Sprite;
        Picture.Color = promotion.Colour;
    }
}
