/*
 * Checks three stops that brake the bus: a barrier that opens by itself, and a checkpoint and a
 * ticket stop that wait for a button and then play a cutscene. The drag of the bus is the main
 * signal: 15 means held, and a small value means free. The cutscene rig, camera, controls and next
 * target are shared fields that the Checkpoint and Ticket helpers wire into their stop. Cutscene
 * and Driving then tell from those objects which view is showing.
 */
using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Storage;
using Terminus.Engine.Timing;
using Terminus.Game.Missions;

namespace Terminus.Game.Tests.Missions;

/// <summary>The police barrier, the police checkpoint and the ticket stop: when each holds the bus, when it lets go, what shows meanwhile.</summary>
public sealed class PoliceStopTests : IDisposable
{
    private readonly RouteScene route = new();
    private readonly SceneObject circle = RouteScene.Hidden("Loading circle");
    private readonly SceneObject cutScene = RouteScene.Hidden("Cutscene rig");
    private readonly SceneObject camera = new("Vehicle camera");
    private readonly SceneObject canvas = new("Driving controls");
    private readonly SceneObject endPoint = RouteScene.Hidden("Next target");

    public PoliceStopTests()
    {
        route.Scene.Manager.circleImage = circle;
        // A known balance, so that the later check can show that passing a stop costs no coins.
        Prefs.SetInt("coins", 500);
    }

    public void Dispose() => route.Dispose();

    /// <summary>
    /// The Animator starts disabled, and the tests take its being enabled as the barrier opening.
    /// </summary>
    private static Animator Barrier()
    {
        var arm = new SceneObject("Barrier").AddComponent<Animator>();
        arm.Enabled = false;
        return arm;
    }

    private float Drag => route.Body.Drag;

    [Fact]
    public void The_barrier_brakes_after_half_a_second_and_opens_and_releases_three_seconds_after_arrival_on_every_entry()
    {
        var arm = Barrier();
        var stop = route.Volume<police>("Police barrier");
        stop.Bariyer = arm.SceneObject;

        for (var pass = 0; pass < 2; pass++)
        {
            arm.Enabled = false;
            route.Enter(stop);
            Assert.True(circle.ActiveSelf);
            // A bound and not an exact value, because the second pass starts with the drag of 0.1
            // that the first one left.
            Assert.True(Drag < 1f, "the bus is braked at once");
            route.Host.RunSeconds(0.5f);
            Assert.Equal(15f, Drag);
            Assert.False(circle.ActiveSelf);
            Assert.Same(route.Bus, stop.Player);
            // This makes 2.9 s since arrival, and the next step makes 3.0 s, when the barrier
            // opens and the bus is released together.
            route.Host.RunSeconds(2.4f);
            Assert.Equal(15f, Drag);
            Assert.False(arm.Enabled);
            route.Host.RunSeconds(0.1f);
            Assert.True(arm.Enabled);
            Assert.Equal(0.1f, Drag);
            route.Leave();
        }
    }

    [Fact]
    public void The_barrier_button_opens_two_seconds_after_its_press_even_before_the_bus_is_taken()
    {
        var arm = Barrier();
        var stop = route.Volume<police>("Police barrier");
        stop.Bariyer = arm.SceneObject;

        // Called without any entry, so the stop has not taken a bus yet. The barrier must open all
        // the same, and the drag must keep its starting 0.05 instead of the 0.1 that a release
        // sets.
        stop.ok();
        route.Host.RunSeconds(2.05f);
        Assert.True(arm.Enabled);
        Assert.Equal(0.05f, Drag);
    }

    private PoliceCheckPoint Checkpoint()
    {
        var stop = route.Volume<PoliceCheckPoint>("Police checkpoint");
        stop.Bariyer = Barrier().SceneObject;
        stop.CheckPointObj = RouteScene.Hidden("Checkpoint panel");
        stop.CutScene = cutScene;
        stop.VehicleCamera = camera;
        stop.VehicleCanvas = canvas;
        stop.EndPoint = endPoint;
        return stop;
    }

    private Traffic_Chalan Ticket()
    {
        var stop = route.Volume<Traffic_Chalan>("Ticket stop");
        stop.ObjPanel = RouteScene.Hidden("Ticket panel");
        stop.CutScene = cutScene;
        stop.VehicleCamera = camera;
        stop.VehicleCanvas = canvas;
        stop.EndPoint = endPoint;
        return stop;
    }

    /// <summary>
    /// Not the opposite of Driving: if just some of the three objects have switched, both are
    /// false. Waiting for either one therefore requires the whole change.
    /// </summary>
    private bool Cutscene => cutScene.ActiveSelf && !camera.ActiveSelf && !canvas.ActiveSelf;

    private bool Driving => !cutScene.ActiveSelf && camera.ActiveSelf && canvas.ActiveSelf;

    /// <summary>Which stop, seconds before the press (the bus waits), seconds from the press to the cutscene, the drag it leaves with.</summary>
    public static TheoryData<string, float, float, float> Stops => new()
    {
        { "checkpoint", 30f, 0.5f, 0.1f },
        { "ticket", 30f, 0f, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stop_holds_the_bus_until_its_button_then_plays_twenty_seconds_of_cutscene_and_lets_it_go_once(string kind, float wait, float lead, float releaseDrag)
    {
        Component stop = kind == "checkpoint" ? Checkpoint() : Ticket();
        var panel = kind == "checkpoint" ? ((PoliceCheckPoint)stop).CheckPointObj! : ((Traffic_Chalan)stop).ObjPanel!;

        route.Enter(stop);
        // The ticket stop brakes on entry, while the checkpoint has not braked yet and does so
        // within the next 0.55 s.
        Assert.Equal(kind == "ticket" ? 15f : 0.05f, Drag);
        route.Host.RunSeconds(0.55f);
        Assert.Equal(15f, Drag);
        Assert.True(panel.ActiveSelf);
        // Neither leaving the zone nor 30 s of waiting may end the hold; it takes the button.
        route.Leave();
        route.Host.RunSeconds(wait);
        Assert.Equal(15f, Drag);

        if (stop is PoliceCheckPoint checkpoint) checkpoint.ok();
        else ((Traffic_Chalan)stop).Ok();
        // The checkpoint keeps the driving view for half a second after the press. The ticket stop
        // has no such delay and goes straight to the check below.
        if (lead > 0f)
        {
            Assert.True(Driving);
            route.Host.RunSeconds(lead);
        }
        Assert.True(route.Host.RunUntil(() => Cutscene, 0.05f));
        route.Host.RunSeconds(19.9f);
        Assert.True(Cutscene);
        Assert.Equal(15f, Drag);
        // The view must return within 0.2 s of the 19.9 s mark, and the drag must by then have the
        // release value of that stop.
        Assert.True(route.Host.RunUntil(() => Driving, 0.2f));
        Assert.Equal(releaseDrag, Drag);
        Assert.True(endPoint.ActiveSelf);
        Assert.False(stop.SceneObject.ActiveSelf);
        Assert.Equal(500, Prefs.GetInt("coins"));

        // Spent: its place does nothing any more.
        stop.SceneObject.SetActive(false);
        // The checkpoint leaves a drag of 0.1, so the value is set to 0.05 for both kinds; any
        // braking by the spent stop would then show.
        route.Body.Drag = 0.05f;
        route.Enter(stop);
        route.Host.RunSeconds(1f);
        Assert.Equal(0.05f, Drag);
    }

    [Fact]
    public void Pausing_during_a_cutscene_lengthens_it_by_the_pause()
    {
        var stop = Ticket();
        route.Enter(stop);
        stop.Ok();
        route.Host.RunSeconds(10f);
        World.Current.Clock.TimeScale = 0f;
        route.Host.RunSeconds(7f);
        World.Current.Clock.TimeScale = 1f;
        // 10 s and 9.9 s of running time make 19.9 s, while 26.9 s have passed in all. The
        // cutscene is still on, so the 7 s pause didn't count.
        route.Host.RunSeconds(9.9f);
        Assert.True(Cutscene);
        Assert.True(route.Host.RunUntil(() => Driving, 0.2f));
    }
}
