using Terminus.Engine.Core;
using Terminus.Engine.Scenes;

namespace Terminus.Desktop.Showcase;

/// <summary>
/// A scene that uses every drawable kind, to look at the renderer before the game's scenes exist: a lit,
/// fogged town of shared-material boxes, cylinders, spheres, cones and capsules; a bus; a route line and road
/// arrows; rain; a top-down minimap; and a HUD with text at several sizes, fills and buttons.
/// <para>
/// "ShowcaseButton" paints every building orange (and back): it sits at a fixed place, top-left anchored,
/// <see cref="ShowcaseHud.PaintButtonRect"/> in canvas units (1080 high).
/// </para>
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Register(SceneManager scenes) => scenes.Add(Name, Build);

    private static void Build(World world)
    {
        var town = ShowcaseTown.Build(world);
        var hud = ShowcaseHud.Build(town);
        var controller = new SceneObject(world, "ShowcaseController").AddComponent<ShowcaseController>();
        controller.Bind(town, hud);
    }
}
