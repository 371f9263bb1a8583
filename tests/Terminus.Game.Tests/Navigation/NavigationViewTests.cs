/*
 * Drives targetCameraForNav in a headless world and checks where it comes to rest relative to the
 * object it follows. Vehicle and View build the two scene objects directly, with no scene loaded,
 * and each test then steps the host and compares positions. A position written to the vehicle
 * reaches the view only in the end-of-frame stage, so a frame has to finish before the view can be
 * checked.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Game.FrontEnd;
using Terminus.Game.Navigation;

namespace Terminus.Game.Tests.Navigation;

/// <summary>The navigation view sits at an offset from the vehicle, placed after each frame is drawn.</summary>
public sealed class NavigationViewTests : IDisposable
{
    private static readonly Vector3 Above = new(0, 50, 0);

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static SceneObject Vehicle(Vector3 at)
    {
        var vehicle = new SceneObject("Bus");
        vehicle.Transform.Position = at;
        // A view whose player is null looks for this component, which is how it finds the bus.
        vehicle.AddComponent<PlayerCustomization>();
        return vehicle;
    }

    private static targetCameraForNav View(SceneObject? player = null)
    {
        var view = new SceneObject("NavigationView").AddComponent<targetCameraForNav>();
        view.offset = Above;
        view.player = player;
        return view;
    }

    [Fact]
    public void The_view_is_placed_after_drawing_so_it_is_one_frame_behind()
    {
        var bus = Vehicle(new Vector3(5, 0, 5));
        var view = View();
        host.Frame();
        Assert.Equal(new Vector3(5, 50, 5), view.Transform.Position);

        bus.Transform.Position = new Vector3(8, 0, 5);
        // RunFrame and EndFrame are called apart here, where host.Frame does both, to look at the
        // view between drawing and its late placement.
        host.World.RunFrame(HeadlessHost.FrameStep);
        // Drawn this frame at the old place.
        Assert.Equal(new Vector3(5, 50, 5), view.Transform.Position);
        host.World.EndFrame();
        Assert.Equal(new Vector3(8, 50, 5), view.Transform.Position);
    }

    [Fact]
    public void The_vehicle_is_found_through_its_customization_holder_only_when_none_was_set()
    {
        Vehicle(new Vector3(5, 0, 5));
        var chosen = new SceneObject("Chosen");
        chosen.Transform.Position = new Vector3(-3, 0, 1);
        var view = View(chosen);
        // The bus is a decoy: had the view picked it, it would rest at (5, 50, 5) and not at (-3,
        // 50, 1).
        host.Frames(2);

        Assert.Same(chosen, view.player);
        Assert.Equal(new Vector3(-3, 50, 1), view.Transform.Position);
        Assert.Same(view, targetCameraForNav.instance);
    }

    [Fact]
    public void Without_a_vehicle_the_view_does_not_move()
    {
        var view = View();
        view.Transform.Position = new Vector3(1, 2, 3);
        host.Frames(3);

        Assert.Equal(new Vector3(1, 2, 3), view.Transform.Position);
    }

    [Fact]
    public void A_player_set_later_is_followed_from_then_on()
    {
        var view = View();
        host.Frame();
        var bus = Vehicle(new Vector3(9, 0, 9));
        // The view has already run a frame with nothing to follow. Assigning through the static
        // instance also needs that instance to be the view built above.
        targetCameraForNav.instance!.player = bus;
        host.Frame();

        Assert.Equal(new Vector3(9, 50, 9), view.Transform.Position);
    }

    [Fact]
    public void A_hidden_view_stays_put_and_follows_again_once_shown()
    {
        var bus = Vehicle(Vector3.Zero);
        var view = View();
        host.Frame();
        view.SceneObject.SetActive(false);
        bus.Transform.Position = new Vector3(4, 0, 0);
        // The view keeps (0, 50, 0), taken while the bus stood at the origin, although the bus is
        // now at x = 4.
        host.Frames(2);
        Assert.Equal(Above, view.Transform.Position);

        view.SceneObject.SetActive(true);
        host.Frame();
        Assert.Equal(new Vector3(4, 50, 0), view.Transform.Position);
    }
}
