/*
 * Runs the bus stop's boarding routine in simulated time and compares the scene with what should
 * be true at that moment. Tests build a StopScene, call Arrive and sometimes Leave, step the clock
 * with RunSeconds, then read the circle, bus drag, fade overlay, passengers, zone and the Onetime
 * flag. The steps fall at 0.5 s (brake), 2.8 s (circle gone, walking starts) and 3.8 s (bus
 * released, stop closed), so sample times are chosen around those points.
 */
using Terminus.Engine.Hosting;
using Terminus.Engine.Rendering;

namespace Terminus.Game.Tests.Missions;

/// <summary>The boarding routine: 0.5 s to brake, 2.3 s held, 1 s of walking, then the passengers are gone.</summary>
public sealed class BoardingStopTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A snapshot of the stop. Record equality compares all the values at once, so one wrong field
    /// fails the test and the message shows both states. Walking and PassengersShown look at the
    /// first passenger only, StopShown is the zone being active and Served is Onetime.
    /// </summary>
    public sealed record Phase(bool Circle, float Drag, bool Fade, bool Walking, bool PassengersShown, bool StopShown, bool Served);

    /// <summary>
    /// The samples sit 0.1 s either side of the later steps: 2.7 and 2.9 around 0.5 + 2.3 = 2.8,
    /// then 3.7 and 3.9 around 2.8 + 1 = 3.8. Changing a wait in the routine means moving these
    /// times too.
    /// </summary>
    public static TheoryData<float, Phase> Timeline => new()
    {
        { 0.1f, new Phase(Circle: true, Drag: 0.05f, Fade: false, Walking: false, PassengersShown: true, StopShown: true, Served: false) },
        { 0.6f, new Phase(Circle: true, Drag: 15f, Fade: false, Walking: false, PassengersShown: true, StopShown: true, Served: false) },
        { 2.7f, new Phase(Circle: true, Drag: 15f, Fade: false, Walking: false, PassengersShown: true, StopShown: true, Served: false) },
        { 2.9f, new Phase(Circle: false, Drag: 15f, Fade: true, Walking: true, PassengersShown: true, StopShown: true, Served: false) },
        { 3.7f, new Phase(Circle: false, Drag: 15f, Fade: true, Walking: true, PassengersShown: true, StopShown: true, Served: false) },
        { 3.9f, new Phase(Circle: false, Drag: 0.05f, Fade: true, Walking: true, PassengersShown: false, StopShown: false, Served: true) },
    };

    [Theory]
    [MemberData(nameof(Timeline))]
    public void Arrival_runs_the_boarding_routine_on_time(float secondsAfterArrival, Phase expected)
    {
        var scene = new StopScene(host);
        scene.Arrive();
        host.RunSeconds(secondsAfterArrival);

        var actual = new Phase(scene.Circle.ActiveSelf, scene.Bus.Drag, scene.Fade.ActiveSelf, scene.Walking(0),
            scene.Passengers[0].ActiveSelf, scene.Zone.ActiveSelf, scene.Stop.Onetime);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Only_the_boarding_group_walks_and_disappears()
    {
        var scene = new StopScene(host, passengers: 3, boarding: 2);
        scene.Arrive();

        // At 3 s the walk is under way; one second later, at 4 s, it is past the 3.8 s end and
        // only the third passenger, outside the group, remains.
        host.RunSeconds(3f);
        Assert.Equal([true, true, false], [scene.Walking(0), scene.Walking(1), scene.Walking(2)]);
        host.RunSeconds(1f);
        Assert.Equal([false, false, true], scene.Passengers.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void With_isMidON_the_first_passenger_stays_visible()
    {
        var scene = new StopScene(host);
        scene.Stop.isMidON = true;
        scene.Arrive();
        host.RunSeconds(4f);

        // The whole group boards, but the first passenger is shown again at the end, so only the
        // other two stay hidden.
        Assert.Equal([true, false, false], scene.Passengers.Select(p => p.ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stop_with_no_boarding_passengers_still_holds_and_releases_the_bus(bool isMidON)
    {
        var scene = new StopScene(host, passengers: 0, boarding: 0);
        // With nobody to show again, the first passenger's return is skipped.
        scene.Stop.isMidON = isMidON;
        scene.Arrive();

        // The same timetable with nobody to walk: the checks fall at 0.6, 2.9 and 3.9 s, each 0.1
        // s after a step.
        host.RunSeconds(0.6f);
        Assert.Equal(15f, scene.Bus.Drag);
        host.RunSeconds(2.3f);
        Assert.False(scene.Circle.ActiveSelf);
        Assert.True(scene.Fade.ActiveSelf);
        host.RunSeconds(1f);
        Assert.Equal(StopScene.NormalDrag, scene.Bus.Drag);
        Assert.False(scene.Zone.ActiveSelf);
    }

    [Fact]
    public void More_boarding_passengers_than_listed_board_those_listed()
    {
        // A boarding count of 5 against a list of 2 must stop at the end of the list; running past
        // it would keep the routine from reaching the served flag.
        var scene = new StopScene(host, passengers: 2, boarding: 5);
        scene.Arrive();
        host.RunSeconds(4f);

        Assert.All(scene.Passengers, p => Assert.False(p.ActiveSelf));
        Assert.True(scene.Stop.Onetime);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f)]
    public void Marker_is_green_while_serving_and_white_at_once_when_the_bus_leaves(float leaveAfter)
    {
        var scene = new StopScene(host);
        scene.Arrive();
        Assert.Equal(new Color(0f, 1f, 0f, 1f), scene.MarkerColor);

        host.RunSeconds(leaveAfter);
        scene.Leave();
        Assert.Equal(new Color(1f, 1f, 1f, 1f), scene.MarkerColor);

        // Leaving, even before the brake, does not stop the routine: the bus is held wherever it is, and released on time.
        host.RunSeconds(MathF.Max(0f, 0.6f - leaveAfter));
        Assert.Equal(15f, scene.Bus.Drag);
        host.RunSeconds(3.3f);
        Assert.True(scene.Stop.Onetime);
        Assert.Equal(StopScene.NormalDrag, scene.Bus.Drag);
    }

    [Fact]
    public void Each_stop_shows_its_state_in_its_own_marker()
    {
        var scene = new StopScene(host);
        var other = new StopScene(host);
        // Moved far off so that the first bus arriving cannot also set off this stop.
        other.Zone.Transform.Position = new System.Numerics.Vector3(200f, 0f, 0f);
        // Two stops built from one material, as a copied template would be.
        other.Zone.GetComponent<MeshRenderer>()!.Material = scene.Marker;
        host.Frame();

        scene.Arrive();

        // The green must belong to one stop's marker; writing it into the shared material would
        // turn the other stop green as well.
        Assert.Equal(new Color(0f, 1f, 0f, 1f), scene.MarkerColor);
        Assert.Equal(Color.White, other.MarkerColor);
    }

    [Fact]
    public void Pause_holds_the_routine_while_the_loading_circle_keeps_filling()
    {
        var scene = new StopScene(host);
        scene.Arrive();
        host.RunSeconds(0.3f);
        // A time scale of 0 stops game time 0.3 s into the routine, 0.2 s before the brake is due.
        host.World.Clock.TimeScale = 0f;

        var before = scene.CircleImage.FillAmount;
        host.Frame();
        var oneFrameLater = scene.CircleImage.FillAmount;
        host.RunSeconds(5f);

        // The circle gains 0.02 in a single frame even while paused, and after 5 s it has stopped
        // at 1 rather than running over.
        Assert.Equal(0.02f, oneFrameLater - before, 4);
        Assert.Equal(1f, scene.CircleImage.FillAmount);
        Assert.True(scene.Circle.ActiveSelf);
        // The brake due at 0.5 s waits for the game to go on.
        Assert.Equal(StopScene.NormalDrag, scene.Bus.Drag);
        Assert.False(scene.Fade.ActiveSelf);
        Assert.False(scene.Stop.Onetime);

        host.World.Clock.TimeScale = 1f;
        // Waiting resumes where it stopped: 0.3 + 3.4 = 3.7 s is just short of the end at 3.8, and
        // 0.2 s more passes it.
        host.RunSeconds(3.4f);
        Assert.False(scene.Stop.Onetime);
        host.RunSeconds(0.2f);
        Assert.True(scene.Stop.Onetime);
    }

    [Fact]
    public void Once_served_an_arrival_only_shows_the_effect()
    {
        var scene = new StopScene(host);
        scene.Arrive();
        host.RunSeconds(4f);
        scene.Leave();
        // Shown again by other means: the served flag still holds.
        scene.Zone.SetActive(true);
        // Hidden by hand so that seeing it active after the next arrival proves that this arrival
        // showed it.
        scene.Effect.SetActive(false);

        scene.Arrive();
        // One second is past the brake time, so normal drag here means that no new routine
        // started.
        host.RunSeconds(1f);

        Assert.True(scene.Effect.ActiveSelf);
        Assert.False(scene.Circle.ActiveSelf);
        Assert.Equal(StopScene.NormalDrag, scene.Bus.Drag);
    }

    [Fact]
    public void A_second_arrival_runs_beside_the_first_until_the_first_to_finish_closes_the_stop()
    {
        var scene = new StopScene(host);
        scene.Arrive();
        host.RunSeconds(1f);
        scene.Leave();
        host.RunSeconds(1f);
        scene.Arrive();

        // The first routine is now at 3.9 s and has closed the stop. The second began at 2 s, so
        // it is only 1.9 s in, still holding the bus.
        host.RunSeconds(1.9f);
        Assert.True(scene.Stop.Onetime);
        Assert.False(scene.Zone.ActiveSelf);
        // Shown again by other means: the second routine, had it gone on, would show the overlay and remove the passenger.
        scene.Fade.SetActive(false);
        scene.Passengers[0].SetActive(true);
        // Left running, the second routine would show the overlay after 0.9 s and remove the
        // passenger after 1.9 s, so 3 s covers both.
        host.RunSeconds(3f);

        Assert.False(scene.Fade.ActiveSelf);
        Assert.True(scene.Passengers[0].ActiveSelf);
        Assert.False(scene.Circle.ActiveSelf);
        Assert.Equal(StopScene.NormalDrag, scene.Bus.Drag);
    }

    public enum Missing { Vehicle, GameplayManager, LevelLayout }

    public static TheoryData<Missing, Phase> WhenMissing => new()
    {
        // Needed for the brake: the circle shown on arrival stays shown.
        { Missing.Vehicle, new Phase(Circle: true, Drag: 0.05f, Fade: false, Walking: false, PassengersShown: true, StopShown: true, Served: false) },
        // Needed at once for the circle: only the marker has changed.
        { Missing.GameplayManager, new Phase(Circle: false, Drag: 0.05f, Fade: false, Walking: false, PassengersShown: true, StopShown: true, Served: false) },
        // Needed once the circle is hidden: the bus stays held and nobody walks.
        { Missing.LevelLayout, new Phase(Circle: false, Drag: 15f, Fade: false, Walking: false, PassengersShown: true, StopShown: true, Served: false) },
    };

    [Theory]
    [MemberData(nameof(WhenMissing))]
    public void A_routine_missing_what_a_step_needs_ends_there_and_keeps_what_it_did(Missing missing, Phase expected)
    {
        // The vehicle case leaves the bus unset while the scene is built; the other two destroy an
        // object afterwards, with a frame run before the bus arrives.
        var scene = new StopScene(host, designerSetsBus: missing != Missing.Vehicle);
        if (missing == Missing.GameplayManager) host.World.Destroy(Terminus.Game.Gameplay.GameManager.instance!.SceneObject);
        if (missing == Missing.LevelLayout) host.World.Destroy(scene.Layout.SceneObject);
        host.Frame();

        scene.Arrive();
        // Longer than the full 3.8 s routine, so a step still not done has been dropped, not
        // delayed.
        host.RunSeconds(5f);

        var actual = new Phase(scene.Circle.ActiveSelf, scene.Bus.Drag, scene.Fade.ActiveSelf, scene.Walking(0),
            scene.Passengers[0].ActiveSelf, scene.Zone.ActiveSelf, scene.Stop.Onetime);
        Assert.Equal(expected, actual);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), scene.MarkerColor);
        // The routine has to end quietly: an error reported to the host would fail here even if
        // the scene looked right.
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bus_is_looked_up_only_when_the_designer_left_it_empty(bool designerSetsBus)
    {
        // Created before the stop, so it is there to be found when the stop looks for a
        // VehicleController. With the bus set by the designer, this second candidate must be
        // ignored.
        var vehicle = new Terminus.Engine.Core.SceneObject("Vehicle");
        vehicle.AddComponent<Terminus.Game.Vehicles.VehicleController>();

        var scene = new StopScene(host, designerSetsBus: designerSetsBus);

        Assert.Equal(designerSetsBus ? scene.Bus.SceneObject : vehicle, scene.Stop.Busplayer);
    }
}
