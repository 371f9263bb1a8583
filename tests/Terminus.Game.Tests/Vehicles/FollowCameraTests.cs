/*
 * Checks the follow camera by letting a headless host run simulated time and then comparing the
 * camera's pose with the bus's. Each test owns a BusFixture, places any markers, obstacles or
 * doors, and gets its camera from AddCamera, which runs one frame so that the camera has acted
 * before the first check. PressC steps the view. The bus faces -Z when unturned, so behind it is
 * +Z; tests that turn the bus first keep world axes from passing for the bus's own.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Engine.Rendering;
using Terminus.Game.Vehicles;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Vehicles;

/// <summary>The follow camera chases the bus, watches its open door at a stop, stops when disabled and cycles its views with C.</summary>
public sealed class FollowCameraTests
{
    /// <summary>
    /// Sets the target before the frame runs, so the camera's first update already has a bus to
    /// follow. Anything the camera should find on the bus, such as a marker, is put there before
    /// this call.
    /// </summary>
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
        // The bus drives towards -Z, so a positive Z offset means the camera trails it.
        Assert.InRange(offset.Z, 10f, 20f);
        Assert.InRange(offset.Y, camera.height - 1f, camera.height + 1f);
        // A dot product of two unit directions above 0.9 keeps them within about 26 degrees, which
        // leaves room for the downward tilt of the view.
        Assert.True(Vector3.Dot(camera.Transform.Forward, bus.Bus.Transform.Forward) > 0.9f, "looks the way the bus drives");
    }

    // A tree crown (3.6 m round, its middle 5 m up) or a building straight behind the bus, where the chase view would be.
    public static TheoryData<string, CameraObstacles> Blockers => new()
    {
        { "tree crown", new CameraObstacles([(new Vector3(0f, 5f, 12f), new Vector3(3.6f, 3.2f, 3.6f))], []) },
        { "building", new CameraObstacles([], [(new Vector3(-10f, 0f, 11f), new Vector3(10f, 20f, 30f))]) },
    };

    /// <summary>
    /// Runs in two stages: standing, the camera must come closer than the obstacle; driven away, it
    /// must regain its usual distance. The crown starts at Z = 12 - 3.6 = 8.4 and the building at Z
    /// = 11, both nearer than the normal chase distance.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blockers))]
    public void The_chase_view_comes_in_front_of_what_stands_behind_the_bus_and_eases_out_past_it(string what, CameraObstacles obstacles)
    {
        using var bus = new BusFixture();
        var camera = AddCamera(bus);
        camera.obstacles = obstacles;

        bus.Host.RunSeconds(2f);
        var look = bus.Bus.Transform.Position + Vector3.UnitY * camera.lookHeight;
        // The share is taken along the line from the look point to the camera, so a value near 1
        // means nothing blocks that line.
        Assert.True(obstacles.ClearShare(look, camera.Transform.Position) > 0.99f, $"the view looks through the {what}");
        var distance = Vector3.Distance(look, camera.Transform.Position);
        // The lower bound matters too: a camera pulled right up to the bus would also have a clear
        // line.
        Assert.InRange(distance, 5f, 11f);

        bus.Host.Input.Hold(Key.W);
        bus.Host.RunSeconds(8f);
        Assert.InRange(Vector3.Distance(bus.Bus.Transform.Position, camera.Transform.Position), 12f, 20f);
    }

    [Fact]
    public void Disabled_camera_stops_following()
    {
        using var bus = new BusFixture();
        var camera = AddCamera(bus);
        bus.Host.Input.Hold(Key.W);
        bus.Host.RunSeconds(2f);

        camera.Enabled = false;
        // Exact equality is wanted below, because a disabled camera must not move at all, not even
        // to finish easing.
        var left = camera.Transform.Position;
        bus.Host.RunSeconds(2f);

        Assert.Equal(left, camera.Transform.Position);
        Assert.True(Vector3.Distance(left, bus.Bus.Transform.Position) > 25f);
    }

    [Fact]
    public void C_cycles_chase_cockpit_and_top_down_views()
    {
        using var bus = new BusFixture();
        // Yaw -90 points the bus along +X, so an offset applied in world axes would miss the
        // cockpit position.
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
        // Looking straight down leaves the roll open; the camera's up must be the bus's heading,
        // so the bus always points up the picture.
        Assert.Equal(bus.Bus.Transform.Forward, camera.Transform.Up, new Near(1e-3f));
        Assert.Equal(camera.topDownHeight, camera.Transform.Position.Y - bus.Bus.Transform.Position.Y, 0.01f);

        PressC(bus);
        Assert.Equal(FollowCameraView.Chase, camera.View);
    }

    [Fact]
    public void Cockpit_view_rides_at_the_eye_marker_of_a_bus_that_has_one()
    {
        using var bus = new BusFixture();
        var eye = new SceneObject(FollowCamera.EyeMarker, bus.Bus.Transform).Transform;
        eye.LocalPosition = new Vector3(-0.7f, 2.1f, -5.2f);
        bus.Bus.Transform.Rotation = Angles.Yaw(40);
        var camera = AddCamera(bus);
        PressC(bus);

        // Driving and turning together exposes lag: at 3 m/s the 1 mm tolerance is used up in a
        // third of a millisecond.
        bus.Host.Input.Hold(Key.W);
        bus.Host.Input.Hold(Key.A);
        bus.Host.RunSeconds(3f);

        Assert.True(bus.Body.Velocity.Length() > 3f, "the bus is under way");
        Assert.Equal(eye.Position, camera.Transform.Position, new Near(1e-3f));
        Assert.Equal(bus.Bus.Transform.Forward, camera.Transform.Forward, new Near(1e-3f));
        // Without this distance the marker check could pass on a camera that had ignored the
        // marker and used cockpitOffset.
        Assert.True(Vector3.Distance(eye.Position, bus.Bus.Transform.TransformPoint(camera.cockpitOffset)) > 1f, "the fallback offset is not the marker");
    }

    [Fact]
    public void Only_the_cockpit_view_brings_the_near_plane_in()
    {
        using var bus = new BusFixture();
        var lens = new SceneObject("Camera").AddComponent<Camera>();
        // The near plane is set before the follow camera is added, so 0.3 is the value it has to
        // give back on leaving the cockpit.
        lens.Near = 0.3f;
        var camera = lens.SceneObject.AddComponent<FollowCamera>();
        camera.target = bus.Bus.Transform;
        bus.Host.Frame();

        var seen = new List<(FollowCameraView, float)>();
        // Four presses go once round the three views and into the cockpit again, which shows that
        // the near plane is restored and can still be brought in afterwards.
        for (var i = 0; i < 4; i++)
        {
            PressC(bus);
            seen.Add((camera.View, lens.Near));
        }

        Assert.Equal([(FollowCameraView.Cockpit, camera.cockpitNear), (FollowCameraView.TopDown, 0.3f), (FollowCameraView.Chase, 0.3f), (FollowCameraView.Cockpit, camera.cockpitNear)], seen);
        Assert.True(camera.cockpitNear < 0.3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_open_door_turns_the_chase_view_to_the_door_side_and_a_shut_one_back_behind_the_bus(bool rear)
    {
        using var bus = new BusFixture();
        bus.Bus.Transform.Rotation = Angles.Yaw(30);
        var front = new SceneObject(FollowCamera.FrontDoorMarker, bus.Bus.Transform).Transform;
        front.LocalPosition = new Vector3(1.3f, -1.5f, -4.2f);
        var back = new SceneObject(FollowCamera.RearDoorMarker, bus.Bus.Transform).Transform;
        back.LocalPosition = new Vector3(1.3f, -1.5f, 1.5f);
        var doors = bus.Bus.AddComponent<BusDoors>();
        var camera = AddCamera(bus);
        bus.Host.RunSeconds(2f);
        var behind = camera.Transform.Position;

        doors.Open(rear);
        bus.Host.RunSeconds(2f);

        // Out on the door's side, ahead of that door, looking back at it.
        var door = rear ? back : front;
        // In the bus's own space +X is its right, the door side, and -Z is ahead, so the two
        // limits below hold whatever the yaw.
        var fromBus = bus.Bus.Transform.InverseTransformPoint(camera.Transform.Position);
        var fromDoor = fromBus - door.LocalPosition;
        Assert.True(fromDoor.X > 2.5f, $"the camera is {fromDoor} from the door: not out on its side");
        Assert.True(fromDoor.Z < -5f, $"the camera is {fromDoor} from the door: not ahead of it");
        var toDoor = Vector3.Normalize(door.Position - camera.Transform.Position);
        // Above 0.95 means the door lies within about 18 degrees of the centre of the view.
        Assert.True(Vector3.Dot(toDoor, camera.Transform.Forward) > 0.95f, "does not look at the door");

        doors.CloseAll();
        bus.Host.RunSeconds(3f);
        Assert.True(Vector3.Distance(behind, camera.Transform.Position) < 0.2f, $"back at {camera.Transform.Position}, was {behind} behind the bus");
    }

    /// <summary>
    /// Gives one step per call. The frame after the release lets the input be seen as up, so the
    /// next call counts as a new press.
    /// </summary>
    private static void PressC(BusFixture bus)
    {
        bus.Host.Input.Hold(Key.C);
        bus.Host.Frame();
        bus.Host.Input.Release(Key.C);
        bus.Host.Frame();
    }
}
