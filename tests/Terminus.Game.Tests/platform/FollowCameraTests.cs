/*
 * Checks the follow camera against a bus in a headless host: its chase position while driving, its
 * stillness when disabled, and the round of three views. Each test adds the camera through one
 * helper, which sets the target and runs a frame before anything is read. Views are compared with
 * the bus's own transform, using a small tolerance for vectors.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Game.Platform.Vehicle;

namespace Terminus.Game.Tests.Platform;

/// <summary>The follow camera chases the bus, stops when disabled and cycles its views with C.</summary>
public sealed class FollowCameraTests
{
    private static FollowCamera AddCamera(BusFixture bus)
    {
        var camera = new SceneObject("Camera").AddComponent<FollowCamera>();
        camera.target = bus.Bus.Transform;
        bus.Host.Frame();
        return camera;
    }

    [Fact]
    public void Chase_view_stays_behind_and_above_the_moving_bus()
    {
        using var bus = new BusFixture();
        var camera = AddCamera(bus);
        bus.Host.Input.Hold(Key.W);

        bus.Host.RunSeconds(6f);

        var offset = camera.Transform.Position - bus.Bus.Transform.Position;
        // The bus drives towards -Z, so a camera behind it has a positive Z offset.
        Assert.InRange(offset.Z, 10f, 20f);
        Assert.InRange(offset.Y, camera.height - 1f, camera.height + 1f);
        // A dot product above 0.9 allows about 25 degrees between the two directions, which leaves
        // room for the camera's downward tilt.
        Assert.True(Vector3.Dot(camera.Transform.Forward, bus.Bus.Transform.Forward) > 0.9f, "looks the way the bus drives");
    }

    [Fact]
    public void Disabled_camera_stops_following()
    {
        using var bus = new BusFixture();
        var camera = AddCamera(bus);
        bus.Host.Input.Hold(Key.W);
        bus.Host.RunSeconds(2f);

        camera.enabled = false;
        var left = camera.Transform.Position;
        bus.Host.RunSeconds(2f);

        Assert.Equal(left, camera.Transform.Position);
        // Shows that the bus really drove on; without it, a parked bus would let the equality
        // above pass.
        Assert.True(Vector3.Distance(left, bus.Bus.Transform.Position) > 25f);
    }

    [Fact]
    public void C_cycles_chase_cockpit_and_top_down_views()
    {
        using var bus = new BusFixture();
        // Turned off the world axes, so a view that ignored the bus's heading would fail the
        // direction checks.
        bus.Bus.Transform.Rotation = Angles.Yaw(-90);
        var camera = AddCamera(bus);
        Assert.Equal(FollowCameraView.Chase, camera.View);

        PressC(bus);
        Assert.Equal(FollowCameraView.Cockpit, camera.View);
        Assert.Equal(bus.Bus.Transform.TransformPoint(camera.cockpitOffset), camera.Transform.Position, new Near(1e-3f));
        Assert.Equal(bus.Bus.Transform.Forward, camera.Transform.Forward, new Near(1e-3f));

        PressC(bus);
        Assert.Equal(FollowCameraView.TopDown, camera.View);
        Assert.Equal(-Vector3.UnitY, camera.Transform.Forward, new Near(1e-3f));
        // Looking straight down leaves the roll open; the up vector fixes it so that the bus
        // points up the screen.
        Assert.Equal(bus.Bus.Transform.Forward, camera.Transform.Up, new Near(1e-3f));
        Assert.Equal(camera.topDownHeight, camera.Transform.Position.Y - bus.Bus.Transform.Position.Y, 0.01f);

        PressC(bus);
        Assert.Equal(FollowCameraView.Chase, camera.View);
    }

    private static void PressC(BusFixture bus)
    {
        bus.Host.Input.Hold(Key.C);
        bus.Host.Frame();
        bus.Host.Input.Release(Key.C);
        // The frame after the release lets the host see the key up, so the next call counts as a
        // new press.
        bus.Host.Frame();
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that lie within the tolerance count as equal and must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
