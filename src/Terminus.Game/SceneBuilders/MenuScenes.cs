using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Tweens;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.Sound;

namespace Terminus.Game.SceneBuilders;

/// <summary>The scenes before the drive: splash, and the plain main menu.</summary>
public static class MenuScenes
{
    private static readonly Material MenuSky = new("Menu sky", Color.FromHex("#0F1B30"));

    public static void Splash(World world)
    {
        SoundManagerObject.Build();
        var canvas = Screen(world, "Splash");
        UiKit.Panel(canvas, "Bus", UiKit.Centre, new Vector2(0, -230), new Vector2(360, 210), Theme.Accent, BuiltInSprites.Bus);
        UiKit.Text(canvas, "Title", "TERMINUS", 150f, UiKit.Centre, new Vector2(0, -20), new Vector2(1400, 180), Theme.Text, bold: true);
        UiKit.Text(canvas, "Subtitle", "CITY BUS DRIVER", Theme.HeadingSize, UiKit.Centre, new Vector2(0, 100), new Vector2(1200, 70), Theme.Accent, bold: true);
        var bar = UiKit.Bar(canvas, "Splash progress", UiKit.Centre, new Vector2(0, 260), new Vector2(700, 24), Theme.Accent);
        Tween.Fill(bar, 1f, 8f);
        canvas.SceneObject.AddComponent<SplashPanel>();
    }

    public static void MainMenu(World world)
    {
        SoundManagerObject.Build();
        var canvas = Screen(world, "Main menu");
        UiKit.Panel(canvas, "Bus", UiKit.Centre, new Vector2(0, -300), new Vector2(300, 175), Theme.Accent, BuiltInSprites.Bus);
        UiKit.Text(canvas, "Title", "TERMINUS", 130f, UiKit.Centre, new Vector2(0, -110), new Vector2(1400, 160), Theme.Text, bold: true);
        UiKit.Text(canvas, "Subtitle", "Every stop, on time.", Theme.BodySize, UiKit.Centre, new Vector2(0, -10), new Vector2(1200, 60), Theme.TextMuted);
        var menu = canvas.SceneObject.AddComponent<StartMenu>();
        menu.playableLevels = GameplayScene.PlayableLevels;
        UiKit.Button(canvas, "Play", "PLAY CAREER", UiKit.Centre, new Vector2(0, 160), new Vector2(560, 140), Theme.Go, menu.PlayCareer, Theme.TitleSize - 8f);
        var overlay = UiKit.Canvas("Loading", 20).Transform;
        menu.loadingScreen = LoadingScreenObject.ByName(overlay, "Loading gameplay", nameof(State.Scenes.Gameplay), "Warming up the engine...");
    }

    /// <summary>The menus' sky and a canvas filled with the screen colour, for the screen's widgets.</summary>
    private static Transform Screen(World world, string name)
    {
        world.Render.SkyMaterial = MenuSky;
        var canvas = UiKit.Canvas(name, 0).Transform;
        UiKit.Backdrop(canvas, Theme.Screen);
        return canvas;
    }
}
