using Terminus.Desktop.Showcase;
using Terminus.Desktop.Tour;
using Terminus.Engine.Core;
using Terminus.Engine.Scenes;
using Terminus.Game.SceneBuilders;

namespace Terminus.Desktop.App;

/// <summary>
/// Fills the build list: the game's scenes in their numbered order, then, for developers only
/// (<c>--developer</c>), the renderer showcase, the tours of the career levels' route objects and the drives
/// of the off-road levels.
/// </summary>
public static class SceneCatalog
{
    /// <summary>The tours ask <paramref name="capture"/> for a picture of the frame being made, by name.</summary>
    public static void Register(SceneManager scenes, bool developer, Action<string>? capture = null)
    {
        GameScenes.Register(scenes);
        if (!developer) return;
        ShowcaseScene.Register(scenes);
        MissionTourScene.Register(scenes, capture ?? (_ => { }));
        OffRoadTourScene.Register(scenes, capture ?? (_ => { }));
    }

    /// <summary>The line <c>--help</c> ends with: every scene <c>--scene</c> accepts, by number and name.</summary>
    public static string Describe(bool developer)
    {
        var scenes = new SceneManager(new World(0));
        Register(scenes, developer);
        var names = new string[scenes.Count];
        for (var i = 0; i < names.Length; i++) names[i] = $"{i} {scenes.NameOf(i)}";
        return "Scenes for --scene: " + string.Join(", ", names) + ".";
    }
}
