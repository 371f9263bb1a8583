/*
 * Changes one binding in the shared ControlBindings.Current after the bus fixture is made, then
 * feeds raw keys or pad buttons through the host and reads the effect from the bus controller or
 * the follow camera.
 */
using Terminus.Engine.Input;
using Terminus.Engine.Rendering;
using Terminus.Game.Controls;
using Terminus.Game.Tests.Vehicles;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Controls;

/// <summary>The bus and the camera read the player's bindings, not fixed keys.</summary>
public sealed class BoundDrivingTests
{
    [Fact]
    public void A_rebound_key_drives_and_the_key_it_replaced_does_not()
    {
        using var bus = new BusFixture();
        // Only slot 0 changes, which held W; the action's second key is not touched.
        ControlBindings.Current.RebindKey(InputAction.Throttle, 0, Key.T);

        bus.Host.Input.Hold(Key.W);
        bus.Host.RunSeconds(1f);
        Assert.True(bus.Controller.Speed < 0.1f, $"W is unbound now, yet the bus goes {bus.Controller.Speed} m/s");

        // W is let go first, so the speed reached below can only come from T.
        bus.Host.Input.Release(Key.W);
        bus.Host.Input.Hold(Key.T);
        bus.Host.RunSeconds(2f);
        Assert.True(bus.Controller.ForwardSpeed > 4f, $"{bus.Controller.ForwardSpeed} m/s");
    }

    [Fact]
    public void Steering_on_a_pad_button_turns_the_wheel()
    {
        using var bus = new BusFixture();
        ControlBindings.Current.RebindPad(InputAction.SteerRight, PadInput.RightShoulder);

        // A shoulder button is either up or down, so half a second of holding must carry the wheel
        // past 0.9 of its travel.
        bus.Host.Input.HoldPad(PadButton.RightShoulder);
        bus.Host.RunSeconds(0.5f);

        Assert.True(bus.Controller.SteerPosition > 0.9f, $"wheel at {bus.Controller.SteerPosition}");
    }

    [Fact]
    public void The_camera_key_follows_its_binding()
    {
        using var bus = new BusFixture();
        var camera = new Engine.Core.SceneObject("Camera");
        camera.AddComponent<Camera>();
        var follow = camera.AddComponent<FollowCamera>();
        ControlBindings.Current.RebindKey(InputAction.Camera, 0, Key.V);
        bus.Host.Frames(1);

        bus.Host.Input.TapKey(Key.C);
        bus.Host.Frames(1);
        // The view must still be Chase here, or the switch to Cockpit below would not prove that V
        // caused it.
        Assert.Equal(FollowCameraView.Chase, follow.View);

        bus.Host.Input.TapKey(Key.V);
        bus.Host.Frames(1);
        Assert.Equal(FollowCameraView.Cockpit, follow.View);
    }
}
