using Terminus.Desktop.Showcase;
using Terminus.Engine.Scenes;
using Terminus.Game.SceneBuilders;

namespace Terminus.Desktop.App;

/// <summary>Fills the build list: the game's scenes in their numbered order, then the renderer showcase (by name).</summary>
public static class SceneCatalog
{
    public static void Register(SceneManager scenes)
    {
        GameScenes.Register(scenes);
        ShowcaseScene.Register(scenes);
    }
}
