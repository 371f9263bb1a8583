/*
 * Moves a vehicle in and out of a trigger box and watches whether the barrier arm's Animator is
 * enabled. The constructor builds the barrier with BarierHandler, a child arm that starts
 * disabled, and a vehicle tagged "Player" parked outside. Tests then use Move, which also runs a
 * frame so that the trigger can react, and RunSeconds to reach times just before or after a stop
 * is due.
 */
using System.Numerics;
using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Game.Missions;

namespace Terminus.Game.Tests.Missions;

/// <summary>The barrier's animation runs 0.1 s on entering and 2.5 s on leaving; whichever ends first stops it.</summary>
public sealed class BarrierTests : IDisposable
{
    /// <summary>
    /// Well clear of the trigger box, which is only 4 deep along z.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 0f, 40f);

    private readonly HeadlessHost host = new();
    private readonly Animator arm;
    private readonly SceneObject vehicle;

    public BarrierTests()
    {
        var barrier = new SceneObject("Barrier");
        var volume = barrier.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(6f, 3f, 4f);
        barrier.AddComponent<BarierHandler>();
        arm = new SceneObject("Arm", barrier.Transform).AddComponent<Animator>();
        arm.Enabled = false;
        vehicle = Vehicle("Player");
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    private static SceneObject Vehicle(string tag)
    {
        var obj = new SceneObject("Vehicle") { Tag = tag };
        obj.Transform.Position = Away;
        obj.AddComponent<BoxCollider>();
        // Without gravity the vehicle stays where a test puts it, so it cannot fall out of the box
        // and cause an exit by itself.
        obj.AddComponent<Rigidbody>().UseGravity = false;
        return obj;
    }

    private void Move(SceneObject obj, Vector3 to)
    {
        obj.Transform.Position = to;
        host.Frame();
    }

    [Fact]
    public void Entering_runs_the_animation_for_a_tenth_of_a_second_then_holds_it()
    {
        Move(vehicle, Vector3.Zero);
        Assert.True(arm.Enabled);

        host.RunSeconds(0.15f);
        Assert.False(arm.Enabled);
        var held = arm.PlaybackTime;
        host.RunSeconds(1f);
        Assert.Equal(held, arm.PlaybackTime);
        // The range leaves room for frame steps around the 0.1 s stop; the equality above shows
        // that playback stands still once the arm is disabled.
        Assert.InRange(held, 0.08f, 0.15f);
    }

    [Fact]
    public void Leaving_runs_it_for_two_and_a_half_seconds()
    {
        Move(vehicle, Vector3.Zero);
        // Lets the short entering run finish first, so its stop cannot cut off the leaving run
        // measured next.
        host.RunSeconds(0.5f);
        Move(vehicle, Away);

        host.RunSeconds(2.4f);
        Assert.True(arm.Enabled);
        host.RunSeconds(0.2f);
        Assert.False(arm.Enabled);
    }

    [Fact]
    public void A_short_run_started_during_a_long_one_stops_the_animation_first()
    {
        Move(vehicle, Vector3.Zero);
        host.RunSeconds(0.5f);
        Move(vehicle, Away);
        host.RunSeconds(1f);
        Move(vehicle, Vector3.Zero);

        // About 1.2 s after leaving, the arm is already off, though the long run alone would have
        // kept it on until 2.5 s.
        host.RunSeconds(0.2f);
        Assert.False(arm.Enabled);
    }

    [Fact]
    public void Other_vehicles_do_not_move_the_barrier()
    {
        var car = Vehicle("Untagged");
        Move(car, Vector3.Zero);
        host.RunSeconds(0.05f);
        Move(car, Away);

        Assert.False(arm.Enabled);
        // Zero playback time shows that the arm did not run even briefly, on entering or on
        // leaving.
        Assert.Equal(0f, arm.PlaybackTime);
    }
}
