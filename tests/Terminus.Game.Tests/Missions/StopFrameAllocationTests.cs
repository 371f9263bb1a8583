using System.Numerics;
using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;

namespace Terminus.Game.Tests.Missions;

/// <summary>
/// The frames of a stop between its routine's steps allocate nothing: the loading circle filling and
/// completing, then the passengers turning to the door and walking (an allocation count, not a timing).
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
}
