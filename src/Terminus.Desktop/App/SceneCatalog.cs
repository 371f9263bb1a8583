using Terminus.Desktop.Showcase;
using Terminus.Engine.Scenes;

namespace Terminus.Desktop.App;

/// <summary>Fills the build list. The game's scenes come first once they exist; the showcase stays reachable by name.</summary>
public static class SceneCatalog
{
    public static void Register(SceneManager scenes) => ShowcaseScene.Register(scenes);
}
