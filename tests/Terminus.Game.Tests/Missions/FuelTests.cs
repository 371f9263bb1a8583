/*
 * Checks a filling station that brakes the bus while a bar fills, and a pop-up zone that stops the
 * game clock until its button is pressed. The constructor wires one station to hidden panels, and
 * the tests enter it and step frames. Filling runs on game time, goes on after the bus has left
 * the zone, and ends with the station switching itself off, which is the sign the tests wait for.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;
using Terminus.Game.Missions;

namespace Terminus.Game.Tests.Missions;

/// <summary>The refuel pop-up pauses the game; the filling station brakes the bus for about five seconds of game time.</summary>
public sealed class FuelTests : IDisposable
{
    private readonly RouteScene route = new();
    private readonly FuelStation station;
    private readonly Image bar;

    /// <summary>
    /// The bar hangs under the frame, and the panels start hidden, so that the changes at the end
    /// of a filling can be seen.
    /// </summary>
    public FuelTests()
    {
        station = route.Volume<FuelStation>("Filling station");
        station.BackBar = RouteScene.Hidden("Bar frame");
        bar = new SceneObject("Bar", station.BackBar.Transform).AddComponent<Image>();
        station.Bar = bar;
        station.ChecksPoints = RouteScene.Hidden("Route after the station");
        station.CompleteFuelPanel = RouteScene.Hidden("Tank full");
        station.Props = new SceneObject("Pumps");
    }

    public void Dispose() => route.Dispose();

    /// <summary>
    /// Steps frames until the station switches itself off or the limit is reached, and returns the
    /// time stepped. A station that never finishes returns at least the limit, which lies outside
    /// the ranges the callers accept.
    /// </summary>
    private float FilledAfter(float seconds, float frame)
    {
        var t = 0f;
        while (t < seconds && station.SceneObject.ActiveSelf)
        {
            route.Host.Frame(frame);
            t += frame;
        }
        return t;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void The_bar_fills_in_about_five_seconds_at_any_frame_rate_and_then_the_route_goes_on(float frame)
    {
        route.Enter(station);
        Assert.True(station.BackBar!.ActiveSelf);
        Assert.Equal(15f, route.Body.Drag);
        Assert.Same(route.Bus, station.Player);

        // The bus leaves at once, so the filling must not depend on its staying in the zone.
        route.Leave();
        var took = FilledAfter(6f, frame);

        Assert.InRange(took, 4.9f, 5.15f);
        Assert.Equal(1f, bar.FillAmount);
        Assert.True(station.ChecksPoints!.ActiveSelf);
        Assert.True(station.CompleteFuelPanel!.ActiveSelf);
        Assert.False(station.Props!.ActiveSelf);
        Assert.False(station.BackBar.ActiveSelf);
        Assert.False(station.SceneObject.ActiveSelf);
        Assert.Equal(0.05f, route.Body.Drag);
    }

    [Fact]
    public void The_refuel_pop_up_pauses_even_a_filling_and_its_button_resumes_where_it_stopped()
    {
        var popUp = route.Volume<Fuel>("Refuel here");
        popUp.PopUp = RouteScene.Hidden("Refuel pop-up");
        route.Enter(station);
        route.Host.RunSeconds(2f);
        var filled = bar.FillAmount;

        route.Enter(popUp);
        Assert.Equal(0f, World.Current.Clock.TimeScale);
        Assert.True(popUp.PopUp.ActiveSelf);
        route.Host.RunSeconds(3f);
        // The bar must stand still for three seconds. The slack of 0.01 equals 0.05 s of a
        // five-second filling.
        Assert.InRange(bar.FillAmount, filled, filled + 0.01f);

        route.Scene.Controller.FuelOKBtn();
        Assert.Equal(1f, World.Current.Clock.TimeScale);
        // 2 s before the pause and 2.5 s after it make 4.5 s of filling, so the station is still
        // active and must finish within the next second.
        route.Host.RunSeconds(2.5f);
        Assert.True(station.SceneObject.ActiveSelf);
        Assert.True(route.Host.RunUntil(() => !station.SceneObject.ActiveSelf, 1f));

        // The pop-up's zone stays and pauses on every entry.
        route.Leave();
        route.Enter(popUp);
        Assert.Equal(0f, World.Current.Clock.TimeScale);
    }

    [Fact]
    public void A_second_entry_while_filling_starts_the_bar_again_and_the_station_completes_once()
    {
        route.Enter(station);
        route.Host.RunSeconds(3f);
        route.Leave();
        route.Enter(station);
        // The bar was at about 0.6 after three seconds, so a value near zero shows that the new
        // entry reset it.
        Assert.InRange(bar.FillAmount, 0f, 0.02f);

        // Two routines now advance the bar together: about 2.5 s instead of 5.
        var took = FilledAfter(4f, 1f / 60f);
        Assert.InRange(took, 2.3f, 2.7f);
        Assert.False(station.SceneObject.ActiveSelf);
        // Runs on after completion to make sure that neither routine brakes the bus again.
        route.Host.RunSeconds(1f);
        Assert.Equal(0.05f, route.Body.Drag);
    }
}
