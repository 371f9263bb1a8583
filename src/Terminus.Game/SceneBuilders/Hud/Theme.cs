/*
 * Fixed palette and font sizes that UiKit falls back on for text, cards and backdrops, and that
 * the screen builders pass in when they choose a look themselves.
 */
using Terminus.Engine.Rendering;

namespace Terminus.Game.SceneBuilders.Hud;

/// <summary>The colours every screen shares, so menus and the driving view look like one game.</summary>
public static class Theme
{
    public static readonly Color Panel = Color.FromHex("#15233D").WithAlpha(0.94f);
    public static readonly Color PanelSoft = Color.FromHex("#22355A").WithAlpha(0.9f);
    public static readonly Color Card = Color.FromHex("#172844");
    public static readonly Color CardEdge = Color.FromHex("#34507E");
    /// <summary>
    /// UiKit.Card draws this twice at different insets, so the shadow is darker than one layer's
    /// 0.22 where the two overlap.
    /// </summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);
    public static readonly Color Backdrop = new(0.02f, 0.04f, 0.08f, 0.7f);
    public static readonly Color Screen = Color.FromHex("#0F1B30");
    public static readonly Color Accent = Color.FromHex("#FFB627");
    public static readonly Color Go = Color.FromHex("#2BB673");
    public static readonly Color Stop = Color.FromHex("#E5484D");
    public static readonly Color Info = Color.FromHex("#3A8DDE");
    public static readonly Color Neutral = Color.FromHex("#5B6B88");
    public static readonly Color Text = Color.White;
    public static readonly Color TextMuted = Color.FromHex("#C9D4E6");
    public static readonly Color TextDark = Color.FromHex("#1B1B1B");
    public static readonly Color Coin = Color.FromHex("#FFD447");
    public static readonly Color Gem = Color.FromHex("#4FD1FF");

    /// <summary>
    /// The sizes are constants because UiKit.Button uses BodySize as a parameter default, which C#
    /// requires at compile time. Callers also step down from them: TitleSize - 6f gives 58.
    /// </summary>
    public const float TitleSize = 64f;
    public const float HeadingSize = 48f;
    public const float BodySize = 36f;
    public const float SmallSize = 30f;
}
