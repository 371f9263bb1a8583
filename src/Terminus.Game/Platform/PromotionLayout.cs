using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.Platform;

/// <summary>
/// Lays out an advert's promotion card for the canvas it is on: as built where there is room, else as wide as the
/// canvas less a margin (a portrait window's menus), the picture keeping its shape and the text getting more lines.
/// The advert's bottom bar and its top row's close button narrow with it. Checked every frame, as the window may
/// be resized; it moves widgets only when the canvas width changed.
/// </summary>
public sealed class PromotionLayout : Component
{
    public const float PictureTop = 92f;
    public const float PictureAspect = 2f;
    private const float Margin = 20f;
    private const float Inner = 100f;

    public Widget? card;
    public Vector2 cardPosition;
    public Vector2 cardSize;
    public Widget? heading;
    public Widget? picture;
    public Widget? icon;
    public Widget? title;
    public Widget? text;
    public Widget? tip;
    public Widget? tipTitle;
    public Widget? tipText;

    /// <summary>Optional: a bar under the card and the close button of the top row, with their widths as built.</summary>
    public Widget? bar;
    public Widget? close;
    public float closeWidth;

    /// <summary>Optional: a label of the top row that goes where the close button leaves it no room.</summary>
    public Widget? format;

    private float placedFor = -1f;

    protected override void Activated() => Place();

    protected override void EveryFrame() => Place();

    private void Place()
    {
        if (card is null) return;
        var canvas = World.Ui.LayoutSizeAt(card).X;
        if (canvas == placedFor) return;
        placedFor = canvas;
        var width = MathF.Min(cardSize.X, canvas - 2f * Margin);
        var narrow = width < cardSize.X;
        // Built for the wide card: its picture as high as the card leaves room for; a narrow card's as wide as it is.
        var pictureHeight = narrow ? (width - 60f) / PictureAspect : cardSize.Y - PictureTop - 205f;
        var textHeight = narrow ? 170f : 90f;
        var height = narrow ? PictureTop + pictureHeight + 100f + textHeight + 20f : cardSize.Y;
        card.AnchorAt(card.AnchorMin, cardPosition, new Vector2(width, height));
        var inner = width - Inner;
        Fit(heading, new Vector2(0f, 28f), new Vector2(inner, 50f));
        Fit(picture, new Vector2(0f, PictureTop), new Vector2(pictureHeight * PictureAspect, pictureHeight));
        icon?.AnchorAt(icon.AnchorMin, Vector2.Zero, new Vector2(pictureHeight * 1.5f, pictureHeight * 0.85f));
        Fit(title, new Vector2(0f, PictureTop + pictureHeight + 14f), new Vector2(inner, 80f));
        Fit(text, new Vector2(0f, PictureTop + pictureHeight + 100f), new Vector2(inner, textHeight));
        Fit(tip, new Vector2(0f, PictureTop), new Vector2(inner, height - PictureTop - 40f));
        if (tipTitle is not null) tipTitle.Size = tipTitle.Size with { X = inner - 100f };
        if (tipText is not null) tipText.Size = narrow ? new Vector2(inner - 60f, height - PictureTop - 300f) : new Vector2(inner - 160f, 240f);
        if (bar is not null) bar.Size = bar.Size with { X = MathF.Min(cardSize.X - 200f, canvas - 4f * Margin) };
        // The top row holds the advert tag on the left; the close button leaves room for it.
        var closeNow = MathF.Min(closeWidth, canvas - 200f);
        if (close is not null) close.Size = close.Size with { X = closeNow };
        format?.SceneObject.SetActive(canvas - closeNow - 210f >= format.Size.X * 0.6f);
    }

    private static void Fit(Widget? widget, Vector2 position, Vector2 size) => widget?.AnchorAt(widget.AnchorMin, position, size);
}
