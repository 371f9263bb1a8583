/*
 * Puts drawables into a headless world, then activates, disables, destroys, copies or reloads them
 * and compares the lists in World.Render with the components expected there. Scene objects are
 * built without being handed a world, so each test creates its host first and disposes it at the
 * end. The shared collection keeps these tests from running in parallel with others that belong to
 * it.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Rendering;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Rendering;

/// <summary>The renderer draws exactly what <c>World.Render</c> lists: active, enabled drawables.</summary>
[Collection(WorldCollection.Name)]
public sealed class DrawableRegistryTests
{
    public static TheoryData<string> WaysToStopDrawing => ["object off", "parent off", "component disabled", "object destroyed", "component destroyed"];

    [Theory]
    [MemberData(nameof(WaysToStopDrawing))]
    public void A_mesh_renderer_is_listed_only_while_active_and_enabled(string how)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        var obj = new SceneObject("Box", parent.Transform);
        var renderer = obj.AddComponent<MeshRenderer>();
        Assert.Contains(renderer, host.World.Render.MeshRenderers);

        switch (how)
        {
            case "object off": obj.SetActive(false); break;
            case "parent off": parent.SetActive(false); break;
            case "component disabled": renderer.Enabled = false; break;
            case "object destroyed": host.World.Destroy(obj); break;
            case "component destroyed": host.World.Destroy(renderer); break;
        }
        // The check waits for a whole frame in all five cases, so the test leaves open whether an
        // entry goes at once or at the end of the frame.
        host.Frame();

        Assert.DoesNotContain(renderer, host.World.Render.MeshRenderers);
    }

    [Fact]
    public void Every_drawable_kind_comes_back_when_reactivated_and_is_listed_once()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Everything");
        var camera = obj.AddComponent<Camera>();
        var light = obj.AddComponent<DirectionalLight>();
        var mesh = obj.AddComponent<MeshRenderer>();
        var line = obj.AddComponent<LineRenderer>();
        var sprite = obj.AddComponent<SpriteRenderer>();
        var rain = obj.AddComponent<ParticleEmitter>();

        obj.SetActive(false);
        obj.SetActive(true);
        // The object is already active here. A registry that added an entry on each call would now
        // hold every drawable twice and fail the one-element comparisons below.
        obj.SetActive(true);

        var render = host.World.Render;
        Assert.Equal([camera], render.Cameras);
        Assert.Equal([light], render.Lights);
        Assert.Equal([mesh], render.MeshRenderers);
        Assert.Equal([line], render.LineRenderers);
        Assert.Equal([sprite], render.SpriteRenderers);
        Assert.Equal([rain], render.ParticleEmitters);
    }

    [Fact]
    public void An_object_built_inactive_is_listed_from_its_first_activation()
    {
        using var host = new HeadlessHost();
        SceneObject obj;
        MeshRenderer renderer;
        using (host.World.Batch())
        {
            obj = new SceneObject("Later");
            // The object is switched off before the renderer joins it, so the renderer has had no
            // active moment when the batch closes and must not be listed yet.
            obj.SetActive(false);
            renderer = obj.AddComponent<MeshRenderer>();
        }
        Assert.Empty(host.World.Render.MeshRenderers);

        obj.SetActive(true);

        Assert.Equal([renderer], host.World.Render.MeshRenderers);
    }

    [Fact]
    public void A_copy_shares_the_material_but_owns_its_line_points()
    {
        using var host = new HeadlessHost();
        var material = new Material("Shared", Color.Gray);
        var template = new SceneObject("Template");
        var mesh = template.AddComponent<MeshRenderer>();
        mesh.Material = material;
        var line = template.AddComponent<LineRenderer>();
        line.Points.Add(Vector3.Zero);

        var copy = host.World.Instantiate(template);
        // The template's line holds one point when it is copied. Adding to the copy must leave
        // that count at one, while the colour set next on the shared material must show through
        // the copy.
        copy.GetComponent<LineRenderer>()!.Points.Add(Vector3.One);
        material.Color = Color.Orange;

        var copiedMesh = copy.GetComponent<MeshRenderer>()!;
        Assert.Same(material, copiedMesh.Material);
        Assert.Equal(Color.Orange, copiedMesh.Material!.Color);
        Assert.Single(line.Points);
        // The template is a live object in the world too, so its own renderer counts beside the
        // copy's.
        Assert.Equal(2, host.World.Render.MeshRenderers.Count);
        Assert.Contains(copiedMesh, host.World.Render.MeshRenderers);
    }

    [Fact]
    public void Loading_a_scene_drops_the_old_scene_drawables_and_keeps_survivors()
    {
        using var host = new HeadlessHost();
        // Filled in when the builder of "First" runs, so it is null until host.Load has returned.
        MeshRenderer? survivor = null;
        host.World.Scenes.Add("First", _ =>
        {
            new SceneObject("Box").AddComponent<MeshRenderer>();
            var keep = new SceneObject("Keep") { SurvivesSceneLoads = true };
            survivor = keep.AddComponent<MeshRenderer>();
        });
        host.World.Scenes.Add("Second", _ => new SceneObject("Other").AddComponent<SpriteRenderer>());
        host.Load("First");
        Assert.Equal(2, host.World.Render.MeshRenderers.Count);

        // The load is carried out during the frame that follows. "First" listed two mesh
        // renderers, Box and Keep, and just Keep's may remain beside the sprite from "Second".
        host.World.Scenes.Load("Second");
        host.Frame();

        Assert.Equal([survivor!], host.World.Render.MeshRenderers);
        Assert.Single(host.World.Render.SpriteRenderers);
    }
}
