/*
 * Checks that World.Render lists renderers marked IsStatic apart from the others, and that
 * StaticVersion changes when a static one comes or goes but not when a moving one does. A reader
 * of the static list can therefore compare versions instead of contents.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Rendering;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Rendering;

/// <summary>Static scenery is listed apart from moving meshes, and every change to it is announced by the version.</summary>
[Collection(WorldCollection.Name)]
public sealed class StaticMeshRegistryTests
{
    [Fact]
    public void Static_renderers_are_listed_apart_and_each_add_or_remove_changes_the_version()
    {
        using var host = new HeadlessHost();
        var render = host.World.Render;
        var moving = new SceneObject("Bus").AddComponent<MeshRenderer>();
        var house = new SceneObject("House");
        // The flag is set in the initialiser, before the renderer is attached, so it is already
        // known when the renderer is listed.
        var wall = house.AddComponent(new MeshRenderer { IsStatic = true });
        Assert.Equal([moving], render.MeshRenderers);
        Assert.Equal([wall], render.StaticMeshRenderers);

        var version = render.StaticVersion;
        moving.SceneObject.SetActive(false);
        Assert.Equal(version, render.StaticVersion);
        house.SetActive(false);
        Assert.Empty(render.StaticMeshRenderers);
        Assert.NotEqual(version, render.StaticVersion);

        version = render.StaticVersion;
        house.SetActive(true);
        Assert.Equal([wall], render.StaticMeshRenderers);
        Assert.NotEqual(version, render.StaticVersion);
    }

    [Fact]
    public void Removing_from_the_middle_keeps_every_other_renderer_listed_once()
    {
        using var host = new HeadlessHost();
        var renderers = Enumerable.Range(0, 6).Select(i => new SceneObject($"Part{i}").AddComponent<MeshRenderer>()).ToList();
        // Takes one from the middle, one from the front and one from the end. With 0 brought back,
        // 0, 1, 3 and 4 remain.
        foreach (var i in new[] { 2, 0, 5 }) renderers[i].SceneObject.SetActive(false);
        renderers[0].SceneObject.SetActive(true);

        var expected = new[] { 0, 1, 3, 4 }.Select(i => renderers[i]).OrderBy(r => r.Name);
        // Both sides are sorted by name, so removal is free to reorder the list, while a lost or
        // doubled entry still fails.
        Assert.Equal(expected, host.World.Render.MeshRenderers.OrderBy(r => r.Name));
    }
}
