using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Tweens;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders;

/// <summary>The splash screen, and the sky and backdrop every menu screen shares.</summary>
public static class MenuScenes
{
    /// <summary>The fewest reference units the menu screens are wide: their widest row; a tall window gets the rest below.</summary>
    public const float NarrowestCanvas = 1000f;

    /// <summary>
    /// The least room the splash and the main menu keep apart in, so the UI scale grows them that far: the menu's
    /// bottom row, 440 below the middle, keeps its focus ring and a margin inside the window.
    /// </summary>
    public static readonly System.Numerics.Vector2 MenuRoom = new(1400f, 940f);
    private static readonly Material MenuSky = new("Menu sky", Color.FromHex("#0F1B30"));

    public static void Splash(World world)
    {
        SoundManagerObject.Build();
        var canvas = Screen(world, "Splash");
        UiKit.Panel(canvas, "Bus", UiKit.Centre, new Vector2(0, -230), new Vector2(360, 210), Theme.Accent, BuiltInSprites.Bus);
        UiKit.Text(canvas, "Title", "TERMINUS", 150f, UiKit.Centre, new Vector2(0, -30), new Vector2(900, 170), Theme.Text, bold: true);
        UiKit.Text(canvas, "Subtitle", "CITY BUS DRIVER", Theme.HeadingSize, UiKit.Centre, new Vector2(0, 100), new Vector2(900, 70), Theme.Accent, bold: true);
        var bar = UiKit.Bar(canvas, "Splash progress", UiKit.Centre, new Vector2(0, 260), new Vector2(700, 24), Theme.Accent);
        Tween.Fill(bar, 1f, 8f);
        canvas.SceneObject.AddComponent<SplashPanel>();
    }

    /// <summary>The menus' sky and a canvas filled with the screen colour, for the screen's widgets.</summary>
    internal static Transform Screen(World world, string name)
    {
        world.Render.SkyMaterial = MenuSky;
        world.Ui.MinimumCanvasWidth = NarrowestCanvas;
        world.Ui.MinimumLayoutSize = MenuRoom;
        var canvas = UiKit.Canvas(name, 0).Transform;
        UiKit.Backdrop(canvas, Theme.Screen);
        return canvas;
    }
}
