/*
 * Puts a trigger point at the origin and a walking passenger ten units away, then moves the
 * passenger onto the point and checks whether it stopped walking and whether it is still visible.
 * The tag and the isExit flag decide which passengers a point reacts to.
 */
using System.Numerics;
using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Game.Gameplay;
using Terminus.Game.Navigation;

namespace Terminus.Game.Tests.Gameplay;

public sealed class PassengerPointTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static void Point<T>(string name) where T : Component, new()
    {
        var point = new SceneObject(name);
        point.AddComponent<BoxCollider>().IsTrigger = true;
        point.AddComponent<T>();
    }

    /// <summary>A walker a few metres off the point, walking, moved onto it by the test.</summary>
    private static SceneObject Walker(string tag, bool? isExit)
    {
        var walker = new SceneObject("Walker") { Tag = tag };
        walker.Transform.Position = new Vector3(0, 0, 10);
        walker.AddComponent<BoxCollider>();
        var body = walker.AddComponent<Rigidbody>();
        // Kinematic, so gravity and collisions do not move the walker and only the test changes
        // its position.
        body.IsKinematic = true;
        walker.AddComponent<Animator>().SetBool("isWalking", true);
        if (isExit is { } exit) walker.AddComponent<_followTarget>().isExit = exit;
        return walker;
    }

    /// <summary>
    /// A door stops a civilian with isExit false but leaves it visible; an exit stops and hides a
    /// civilian with isExit true. Other pairings, and the Player tag, walk on unchanged.
    /// </summary>
    [Theory]
    [InlineData("door", "civilian", false, false, true)]
    [InlineData("door", "civilian", true, true, true)]
    [InlineData("door", "Player", false, true, true)]
    [InlineData("exit", "civilian", true, false, false)]
    [InlineData("exit", "civilian", false, true, true)]
    [InlineData("exit", "Player", true, true, true)]
    public void Only_the_right_kind_of_passenger_stops_at_each_point(string point, string tag, bool isExit, bool stillWalking, bool stillVisible)
    {
        if (point == "door") Point<InPoint>("Door");
        else Point<ExitPoint>("Exit");
        var walker = Walker(tag, isExit);
        // Runs a few frames while still apart, so the later move is an entry into the trigger.
        host.Frames(3);

        walker.Transform.Position = Vector3.Zero;
        host.Frames(5);

        Assert.Equal(stillWalking, walker.GetComponent<Animator>()!.GetBool("isWalking"));
        Assert.Equal(stillVisible, walker.ActiveSelf);
    }
}
