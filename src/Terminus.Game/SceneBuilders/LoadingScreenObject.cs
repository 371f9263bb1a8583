/*
 * Builds loading screens that stay inactive until shown, each carrying a component that loads one
 * scene and drives a progress bar. Numbered attaches the loader that takes a scene number and
 * serves both ByNumber and ForGameplay, while ByName attaches the one that takes a scene name.
 * Both routes get their background, texts and bar from Screen, so a change of look belongs there.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders;

/// <summary>Full-screen loading screens, inactive until a screen shows them.</summary>
public static class LoadingScreenObject
{
    /// <summary>A screen that loads scene number <paramref name="sceneIndex"/> (about 7 seconds).</summary>
    public static SceneObject ByNumber(Transform parent, string name, int sceneIndex, string tip) => Numbered(parent, name, sceneIndex, tip).Screen;

    /// <summary>The screen that loads the gameplay scene, with the line of the mode about to be played.</summary>
    public static SceneObject ForGameplay(Transform parent, string name)
    {
        // The career line is only the starting text; the component added next holds the label so
        // that it can change the line to suit the mode.
        var (screen, tip) = Numbered(parent, name, (int)State.Scenes.Gameplay, GameplayLoadingTip.Career);
        screen.AddComponent<GameplayLoadingTip>().tip = tip;
        return screen;
    }

    /// <summary>
    /// Hands back the tip label as well, because ForGameplay needs it; ByNumber drops it.
    /// </summary>
    private static (SceneObject Screen, Label Tip) Numbered(Transform parent, string name, int sceneIndex, string tip)
    {
        var (screen, bar, line) = Screen(parent, name, tip);
        var loading = screen.AddComponent<Loading1>();
        loading.loadingImage = bar;
        loading.SceneIndex = sceneIndex;
        return (screen, line);
    }

    /// <summary>A screen that loads the scene named <paramref name="sceneName"/> (5 seconds).</summary>
    public static SceneObject ByName(Transform parent, string name, string sceneName, string tip)
    {
        // The label is discarded, so this method leaves the tip as the caller worded it.
        var (screen, bar, _) = Screen(parent, name, tip);
        var loading = screen.AddComponent<fakeLoading>();
        loading.filBar = bar;
        loading.sceneName = sceneName;
        return screen;
    }

    private static (SceneObject Screen, Image Bar, Label Tip) Screen(Transform parent, string name, string tip)
    {
        var screen = new SceneObject(name, parent);
        // Switched off before anything is added, so the loader that a caller attaches later lands
        // on an inactive object and the new screen does not cover the menu.
        screen.SetActive(false);
        var background = screen.AddComponent<Image>();
        background.Stretch();
        background.Color = Theme.Screen;
        var t = screen.Transform;
        UiKit.Panel(t, "Bus icon", UiKit.Centre, new Vector2(0, -250), new Vector2(260, 150), Theme.Accent, Engine.Rendering.BuiltInSprites.Bus);
        UiKit.AcrossParent(UiKit.Text(t, "Title", "TERMINUS", 110f, UiKit.Centre, new Vector2(0, -60), new Vector2(1200, 140), Theme.Text, bold: true), 40f);
        var line = UiKit.Text(t, "Tip", tip, Theme.BodySize, UiKit.Centre, new Vector2(0, 60), new Vector2(1300, 90), Theme.TextMuted);
        UiKit.AcrossParent(line, 40f);
        // This image goes back to the callers, who give it to their loader as the bar to fill.
        var bar = UiKit.Bar(t, "Progress", UiKit.Centre, new Vector2(0, 200), new Vector2(900, 44), Theme.Accent);
        UiKit.Text(t, "Loading", "LOADING...", Theme.SmallSize, UiKit.Centre, new Vector2(0, 270), new Vector2(600, 50), Theme.TextMuted, bold: true);
        return (screen, bar, line);
    }
}
