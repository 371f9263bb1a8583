/*
 * Puts a backdrop and one card with the two texts and a quit button on a canvas of its own, so it
 * needs nothing from the scene that failed.
 */
using System.Numerics;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders;

/// <summary>What a scene shows instead of itself when its content cannot be read.</summary>
public static class ErrorScreen
{
    public static void Build(string headline, string detail)
    {
        var canvas = UiKit.Canvas("Error", 0).Transform;
        UiKit.Backdrop(canvas, Theme.Screen);
        var card = UiKit.Panel(canvas, "Card", UiKit.Centre, Vector2.Zero, new Vector2(1400, 640), Theme.Panel).Transform;
        UiKit.Text(card, "Headline", headline, Theme.HeadingSize, UiKit.Top, new Vector2(0, 50), new Vector2(1300, 80), Theme.Stop, bold: true);
        // The detail box ends at 160 + 280 = 440 and the button starts at 480, so a taller box
        // soon reaches it.
        UiKit.Text(card, "Detail", detail, Theme.SmallSize, UiKit.Top, new Vector2(0, 160), new Vector2(1300, 280), Theme.Text);
        UiKit.Button(card, "Quit", "QUIT", UiKit.Bottom, new Vector2(0, -50), new Vector2(400, 110), Theme.Neutral, Terminus.Engine.Hosting.Platform.Services.Quit, Theme.HeadingSize);
    }
}
