using System.Drawing;
using System.Numerics;
using Raylib_cs;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using static Raylib_cs.Raylib;
using Image = Terminus.Engine.Ui.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Draws the widget canvases over the 3D view in the engine's draw order: images (colour, sprite, horizontal,
/// vertical and radial fill, button tints), raw images (camera textures) and labels, each faded by its canvas
/// groups. Lists are reused between frames.
/// </summary>
internal sealed class CanvasRenderer(SpriteAtlas atlas, TextPainter text, TextureCameraTargets targets)
{
    // One corner radius for every rounded widget (reference units), so big cards are not drawn as pills;
    // small ones keep round ends at a quarter of their short side.
    private const float CornerRadius = 28f;
    private const float MaxCornerShare = 0.5f;
    // Sized for the busiest screen, so a dialog opening does not grow them mid-game.
    private const int ExpectedWidgets = 1024;
    private readonly List<Widget> widgets = new(ExpectedWidgets);
    private readonly List<RectangleF> rects = new(ExpectedWidgets);
    private readonly Dictionary<Image, Button> tintedBy = new(ExpectedWidgets / 4);
    private readonly HashSet<Engine.Rendering.RenderTexture> texturesOverCover = [];

    /// <summary>The textures that raw images show over the last opaque cover this frame (a card's live picture).</summary>
    public IReadOnlySet<Engine.Rendering.RenderTexture> TexturesOverCover => texturesOverCover;

    /// <summary>
    /// Collects this frame's widgets; call before drawing anything. Returns true when a plain opaque image
    /// covers the whole window (a loading screen), so nothing behind it needs drawing.
    /// </summary>
    public bool Prepare(World world)
    {
        var ui = world.Ui;
        ui.CollectDrawList(widgets, rects);
        tintedBy.Clear();
        texturesOverCover.Clear();
        var covered = false;
        var canvas = ui.CanvasRect;
        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            if (widget is Button { TargetGraphic: { } graphic } button) tintedBy[graphic] = button;
            if (widget is RawImage { Texture: { } shown }) texturesOverCover.Add(shown);
            if (widget is Image { Sprite: null, FillMethod: FillMethod.None } image && image.Color.A >= 1f &&
                CanvasGroup.EffectiveAlpha(widget) >= 1f && Covers(rects[i], canvas))
            {
                covered = true;
                texturesOverCover.Clear();
            }
        }
        return covered;
    }

    /// <summary>Draws the widgets collected by <see cref="Prepare"/>.</summary>
    public void Draw(World world, float textureScale)
    {
        var ui = world.Ui;

        var scale = ui.ScaleFactor;
        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            var rect = ui.CanvasToWindow(rects[i]);
            switch (widget)
            {
                case Image image:
                    DrawImage(image, rect, CanvasGroup.EffectiveAlpha(widget), scale);
                    break;
                case RawImage raw:
                    DrawRawImage(raw, rect, CanvasGroup.EffectiveAlpha(widget), textureScale);
                    break;
                case Label label:
                    text.Draw(label.Text, rect, label.FontSize * ui.PixelsPerUnitOf(label), label.Bold, label.Alignment,
                        label.Color.ToRaylib(CanvasGroup.EffectiveAlpha(widget)));
                    break;
            }
        }
        DrawFocusRing(ui, scale);
    }

    /// <summary>A bright outline round the keyboard focus; drawn last, as focus only lands on uncovered buttons.</summary>
    private static void DrawFocusRing(UiSystem ui, float scale)
    {
        if (!ui.Focus.Visible || ui.Focus.Focused is not { IsActiveAndEnabled: true } focused) return;
        var rect = ui.CanvasToWindow(focused.RectInCanvas);
        // The press that opened a screen over the focused button leaves the focus there until the next frame moves it.
        if (ui.TargetAt(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f)) != focused) return;
        var gap = 8f * scale;
        rect = new RectangleF(rect.X - gap, rect.Y - gap, rect.Width + 2f * gap, rect.Height + 2f * gap);
        var roundness = Roundness(rect, scale);
        DrawRectangleRoundedLinesEx(ToRaylib(rect), roundness, 8, 9f * scale, new Raylib_cs.Color(15, 27, 48, 220));
        DrawRectangleRoundedLinesEx(ToRaylib(rect), roundness, 8, 5f * scale, new Raylib_cs.Color(255, 255, 255, 255));
    }

    private void DrawImage(Image image, RectangleF rect, float alpha, float scale)
    {
        var colour = image.Color;
        if (tintedBy.TryGetValue(image, out var button))
        {
            var tint = button.Tint;
            colour = new Engine.Rendering.Color(colour.R * tint.R, colour.G * tint.G, colour.B * tint.B, colour.A * tint.A);
        }
        var tinted = colour.ToRaylib(alpha);
        if (tinted.A == 0 || rect.Width <= 0f || rect.Height <= 0f) return;
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f) return;

        var hasSprite = atlas.TryGet(image.Sprite, out var texture);
        if (image.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            RadialFill.Draw(hasSprite ? texture.Id : Rlgl.GetTextureIdDefault(), rect, fill, image.FillOrigin, image.FillTurn, image.FillClockwise, tinted);
            return;
        }

        var (shown, uv) = LinearPart(rect, image.FillMethod, image.FillOrigin, fill);
        if (hasSprite && SpriteAtlas.IsNineSliced(image.Sprite!))
        {
            // Rounded corners keep their radius: clip the full shape instead of squeezing it.
            var clipped = fill < 1f;
            if (clipped) BeginScissorMode((int)MathF.Floor(shown.X), (int)MathF.Floor(shown.Y), (int)MathF.Ceiling(shown.Width), (int)MathF.Ceiling(shown.Height));
            DrawRectangleRounded(ToRaylib(rect), Roundness(rect, scale), 8, tinted);
            if (clipped) EndScissorMode();
        }
        else if (hasSprite)
        {
            var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
            DrawTexturePro(texture, source, ToRaylib(shown), Vector2.Zero, 0f, tinted);
        }
        else
        {
            DrawRectangleRec(ToRaylib(shown), tinted);
        }
    }

    private void DrawRawImage(RawImage raw, RectangleF rect, float alpha, float textureScale)
    {
        var colour = raw.Color.ToRaylib(alpha);
        if (colour.A == 0) return;
        if (raw.Texture is null)
        {
            DrawRectangleRec(ToRaylib(rect), colour);
            return;
        }
        var target = targets.Get(raw.Texture, textureScale);
        // Render textures are stored upside down.
        var source = new Rectangle(0f, 0f, target.Texture.Width, -target.Texture.Height);
        DrawTexturePro(target.Texture, source, ToRaylib(rect), Vector2.Zero, 0f, colour);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows, and the matching texture part (0..1).</summary>
    private static (RectangleF Shown, RectangleF Uv) LinearPart(RectangleF rect, FillMethod method, int origin, float fill)
    {
        if (fill >= 1f) return (rect, new RectangleF(0f, 0f, 1f, 1f));
        switch (method)
        {
            case FillMethod.Horizontal:
                {
                    var fromRight = origin == 1;
                    var width = rect.Width * fill;
                    var x = fromRight ? rect.Right - width : rect.X;
                    return (new RectangleF(x, rect.Y, width, rect.Height), new RectangleF(fromRight ? 1f - fill : 0f, 0f, fill, 1f));
                }
            case FillMethod.Vertical:
                {
                    var fromTop = origin == 1;
                    var height = rect.Height * fill;
                    var y = fromTop ? rect.Y : rect.Bottom - height;
                    return (new RectangleF(rect.X, y, rect.Width, height), new RectangleF(0f, fromTop ? 0f : 1f - fill, 1f, fill));
                }
            default:
                return (rect, new RectangleF(0f, 0f, 1f, 1f));
        }
    }

    /// <summary>Raylib's roundness: the corner radius as a share of half the short side.</summary>
    private static float Roundness(RectangleF rect, float scale)
    {
        var halfShort = MathF.Min(rect.Width, rect.Height) * 0.5f;
        return MathF.Min(MaxCornerShare, CornerRadius * scale / halfShort);
    }

    private static bool Covers(RectangleF rect, RectangleF canvas) =>
        rect.X <= canvas.X + 0.5f && rect.Y <= canvas.Y + 0.5f && rect.Right >= canvas.Right - 0.5f && rect.Bottom >= canvas.Bottom - 0.5f;

    private static Rectangle ToRaylib(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);
}
