using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Rendering;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Rendering;

/// <summary>
/// Renderers made in the middle of a scene and switched on only later (a bus's sparks, made as it first shows and
/// thrown at its first crash) grow no render list when they come on: an allocation count, not a timing.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class RendererRoomTests
{
    private const int Made = 40;

    [Theory]
    [InlineData(typeof(SpriteRenderer))]
    [InlineData(typeof(MeshRenderer))]
    [InlineData(typeof(LineRenderer))]
    public void Renderers_made_mid_scene_come_on_later_without_growing_a_list(Type kind)
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Add("One", _ => new SceneObject("Ground").AddComponent(Make(kind)));
        host.Load("One");
        host.Frames(2);
        var made = new List<SceneObject>();
        for (var i = 0; i < Made; i++)
        {
            var obj = new SceneObject("Fleck " + i);
            obj.AddComponent(Make(kind));
            obj.SetActive(false);
            made.Add(obj);
        }
        host.Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var obj in made) obj.SetActive(true);
        host.Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(Made + 1, Listed(host.World.Render, kind));
    }

    private static Component Make(Type kind) => (Component)Activator.CreateInstance(kind)!;

    private static int Listed(RenderSettings render, Type kind) =>
        kind == typeof(SpriteRenderer) ? render.SpriteRenderers.Count
        : kind == typeof(MeshRenderer) ? render.MeshRenderers.Count
        : render.LineRenderers.Count;
}
