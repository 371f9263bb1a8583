/*
 * Checks which way a passenger turns, by comparing its forward axis with the direction to the door
 * or the exit. The markers exist for every test, but the gameplay manager that publishes them is
 * added only by AddManager, so one test can leave it out. Each test sets the passenger up, steps
 * the host and reads its transform.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Game.Gameplay;
using Terminus.Game.Navigation;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Navigation;

/// <summary>Passengers face the gameplay manager's door point, or its exit point when they alight.</summary>
public sealed class FollowTargetTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Seen from the origin, door and exit lie at right angles, so facing the wrong one gives a dot
    /// product near 0.
    /// </summary>
    private readonly Transform door = Markers.At("Door", new Vector3(0, 0, -10)).Transform;
    private readonly Transform exit = Markers.At("Exit", new Vector3(10, 0, 0)).Transform;

    public void Dispose() => host.Dispose();

    private _followTarget Passenger(bool isExit)
    {
        var passenger = new SceneObject("Passenger").AddComponent<_followTarget>();
        passenger.isExit = isExit;
        return passenger;
    }

    private void AddManager()
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.doorPoint = door;
        manager.exitPoint = exit;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_passenger_faces_its_own_kind_of_target(bool isExit)
    {
        AddManager();
        var passenger = Passenger(isExit);
        host.Frame();

        var expected = isExit ? Vector3.UnitX : -Vector3.UnitZ;
        // A dot product above 0.9999 allows an error of less than one degree.
        Assert.True(Vector3.Dot(passenger.Transform.Forward, expected) > 0.9999f);
    }

    [Fact]
    public void A_boarding_passenger_keeps_facing_the_door_as_it_moves()
    {
        AddManager();
        var passenger = Passenger(isExit: false);
        // The last position is beyond the door, so the passenger has to turn round to face +Z.
        foreach (var at in new[] { new Vector3(5, 0, 0), new Vector3(-6, 0, -3), new Vector3(2, 0, -20) })
        {
            passenger.Transform.Position = at;
            host.Frame();
            var towardsDoor = Vector3.Normalize(door.Position - at);
            Assert.True(Vector3.Dot(passenger.Transform.Forward, towardsDoor) > 0.9999f, $"at {at}");
            // The passenger must turn without tipping over.
            Assert.True(passenger.Transform.Up.Y > 0.99f);
        }
    }

    [Fact]
    public void Without_a_gameplay_manager_the_passenger_is_not_turned()
    {
        var passenger = Passenger(isExit: false);
        // A turn of 30 degrees differs from the default rotation, so a reset would show as well as
        // a turn towards a target.
        passenger.Transform.Rotation = Angles.Yaw(30f);
        host.Frames(2);

        Assert.True(Angles.AngleBetween(Angles.Yaw(30f), passenger.Transform.Rotation) < 0.01f);
        Assert.Same(passenger, _followTarget.instance);
    }
}
