/*
 * Checks how the render world picks the camera for the window and how a camera's culling mask
 * decides which renderers it shows. The selection tests create cameras in a HeadlessHost and read
 * MainCamera straight away, with no frame run in between, so the choice has to follow changes at
 * once. The layer tests only ask Camera.Sees and draw nothing.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Rendering;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Rendering;

/// <summary>Which camera draws the window, and which renderers a camera shows.</summary>
[Collection(WorldCollection.Name)]
public sealed class CameraSelectionTests
{
    /// <summary>Cameras as "name:depth", a "*" suffix for a render-texture target, "-" for an inactive object.</summary>
    [Theory]
    [InlineData("A:0", "A")]
    [InlineData("A:0 B:1", "B")]
    [InlineData("A:2 B:1", "A")]
    [InlineData("A:0 B:0", "A")]
    [InlineData("Map:5* A:0", "A")]
    [InlineData("A:0 B:3-", "A")]
    [InlineData("A:-1 B:-2", "A")]
    [InlineData("Map:0*", null)]
    [InlineData("", null)]
    public void The_main_camera_is_the_deepest_active_window_camera(string cameras, string? expected)
    {
        using var host = new HeadlessHost();
        // Dropping empty entries makes the empty string mean no cameras at all, for which the main
        // camera must be null.
        foreach (var spec in cameras.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var inactive = spec.EndsWith('-');
            // The "-" comes last, so it is stripped before looking for "*". Trimming works only at
            // the end, which keeps the sign of a negative depth: "A:-1" gives name A and depth -1.
            var textured = spec.TrimEnd('-').EndsWith('*');
            var parts = spec.TrimEnd('-', '*').Split(':');
            var obj = new SceneObject(parts[0]);
            var camera = obj.AddComponent<Camera>();
            // The invariant culture makes the parse independent of the machine's regional
            // settings.
            camera.Depth = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            if (textured) camera.TargetTexture = new RenderTexture(64, 64);
            if (inactive) obj.SetActive(false);
        }

        var main = host.World.Render.MainCamera;

        // On equal depth the camera created first wins, as in "A:0 B:0". Textured and inactive
        // cameras don't compete: "Map:5*" loses to depth 0.
        Assert.Equal(expected, main?.Name);
        // IsMain must agree for each listed camera; when only textured ones exist the main is
        // null, so none may claim it.
        foreach (var camera in host.World.Render.Cameras) Assert.Equal(camera == main, camera.IsMain);
    }

    [Fact]
    public void Disabling_the_main_camera_hands_the_window_to_the_next_one()
    {
        using var host = new HeadlessHost();
        var low = new SceneObject("Low").AddComponent<Camera>();
        var high = new SceneObject("High").AddComponent<Camera>();
        high.Depth = 1;

        // Only the component is disabled and its object stays active, unlike the inactive cases
        // above.
        high.Enabled = false;

        Assert.Same(low, host.World.Render.MainCamera);
        Assert.False(high.IsMain);
    }

    [Theory]
    [InlineData(RenderLayers.Default, RenderLayers.Default, true)]
    [InlineData(RenderLayers.Default, RenderLayers.Minimap, false)]
    [InlineData(RenderLayers.Default | RenderLayers.Minimap, RenderLayers.Minimap, true)]
    [InlineData(RenderLayers.Minimap, RenderLayers.Default | RenderLayers.Minimap, true)]
    [InlineData(RenderLayers.All, RenderLayers.Minimap, true)]
    [InlineData(RenderLayers.None, RenderLayers.Default, false)]
    [InlineData(RenderLayers.Default, RenderLayers.None, false)]
    public void A_camera_shows_renderers_sharing_a_layer_with_its_mask(RenderLayers mask, RenderLayers layers, bool shown)
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.CullingMask = mask;

        // One shared layer is enough, whatever else either side has. None shares nothing, so it
        // hides everything as a mask and is hidden as a renderer's layers.
        Assert.Equal(shown, camera.Sees(layers));
    }

    [Fact]
    public void By_default_the_window_camera_hides_minimap_icons_and_shows_the_world()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var icon = new SceneObject("Icon").AddComponent<SpriteRenderer>();
        icon.Layers = RenderLayers.Minimap;
        // The building and the camera keep their default layers and mask; only the icon is
        // assigned a layer, so the test pins down those defaults.
        var building = new SceneObject("Building").AddComponent<MeshRenderer>();

        Assert.False(camera.Sees(icon.Layers));
        Assert.True(camera.Sees(building.Layers));
    }
}
