using System.Numerics;
using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;

namespace Terminus.Game.Tests.Missions;

/// <summary>
/// The frames of a stop allocate nothing: the loading circle filling and completing, the passengers turning to
/// the door and walking, and a whole arrival from the zone to the bus pulling out (an allocation count, not a timing).
/// </summary>
public sealed class StopFrameAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_circle_filling_and_the_passengers_walking_allocate_nothing()
    {
        var scene = new StopScene(host, passengers: 0, boarding: 0);
        var door = new SceneObject("Door");
        door.Transform.Position = new Vector3(0f, 0f, -12f);
        GameManager.instance!.doorPoint = door.Transform;
        var random = new Rng(3);
        var walkers = Enumerable.Range(0, 3)
            .Select(i => PassengerFigure.Build(null, new Vector3(8f + i * 1.5f, 0f, 0f), 0f, random)).ToArray();
        scene.Layout.passengerIn = walkers;
        scene.Layout.no_ofPassengerIn = walkers.Length;
        scene.Arrive();

        // From the brake at 0.5 s to the walk at 2.8 s only the circle works. It completes at its 55th
        // frame, where its finished look is shown for the first time (a one-off); measure after that.
        host.RunSeconds(1.0f);
        Assert.Equal(0, host.AllocatedBytesOverFrames(70));
        Assert.Equal(1f, scene.CircleImage.FillAmount);

        host.RunSeconds(0.7f);
        var start = walkers[0].Transform.Position;
        Assert.True(walkers[0].GetComponent<Animator>()!.GetBool("isWalking"));
        Assert.Equal(0, host.AllocatedBytesOverFrames(40));
        Assert.True(Vector3.Distance(start, walkers[0].Transform.Position) > 0.5f, "the passengers did not walk while measured");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_arrival_from_the_zone_to_the_bus_pulling_out_allocates_nothing(bool isExit)
    {
        var scene = new StopScene(host, isExit: isExit);
        // A first arrival, so that what is made once (a first showing of the circle) is behind us. An exit stop
        // counts as served (Onetime) only once its sequence has completed the level.
        ServeOnce(scene);
        // Made ready again, as a route's next stop would be.
        scene.Leave();
        scene.Stop.Onetime = false;
        foreach (var passenger in scene.Passengers) passenger.SetActive(true);
        scene.Fade.SetActive(false);
        scene.Zone.SetActive(true);
        host.Frames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        ServeOnce(scene);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        if (!isExit) Assert.All(scene.Passengers, passenger => Assert.False(passenger.ActiveSelf, $"{passenger.Name} did not board"));
    }

    private void ServeOnce(StopScene scene)
    {
        scene.Arrive();
        host.RunSeconds(6.5f);
        Assert.True(scene.Stop.Onetime, "the stop did not finish serving");
    }
}
