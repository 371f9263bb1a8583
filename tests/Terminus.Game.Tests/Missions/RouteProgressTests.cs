/*
 * Plays one three-stop route on a headless host to check how the route keeper and the level's
 * target chooser hand the map line its target. No bus or trigger takes part: the test marks a stop
 * as served by setting its Onetime flag, steps a frame and reads the line's target and the next
 * stop. Each step builds on the state left by the one before, so their order matters.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;
using Terminus.Game.Navigation;
using Terminus.Game.State;

namespace Terminus.Game.Tests.Missions;

/// <summary>The route keeper opens stops in route order and moves the route line on, leaving the two-second target alone.</summary>
public sealed class RouteProgressTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_two_second_target_stands_until_a_stop_is_served_then_the_line_leads_on_stop_by_stop()
    {
        Prefs.SetInt("selectedPlayer", 0);
        SaveData.Instance.CurrentLevel = 0;
        var line = new SceneObject("MapLine").AddComponent<MapLine>();
        var stops = new BusStop[3];
        for (var i = 0; i < stops.Length; i++)
        {
            var zone = new SceneObject($"Stop{i}");
            // Later stops start inactive, so one found active must have been opened by the route.
            if (i > 0) zone.SetActive(false);
            stops[i] = zone.AddComponent<BusStop>();
        }
        var route = new SceneObject("Route").AddComponent<RouteProgress>();
        route.stops = stops;
        var chooser = new SceneObject("LevelsTarget").AddComponent<LevelsTarget>();
        chooser._Levels = [new levelsData { tragets = [stops[0].SceneObject] }];
        chooser.Trucks = [new SceneObject("Bus")];

        // 1.9 s ends just short of the two-second mark; the next 3 s bring the clock to 4.9 s,
        // well past it.
        host.RunSeconds(1.9f);
        Assert.Null(line.target);
        host.RunSeconds(3f);
        Assert.Same(stops[0].SceneObject, line.target);
        Assert.False(stops[1].SceneObject.ActiveSelf);

        // One frame after the flag is set, stop 1 is open and leads the line, while stop 2 must
        // still be shut.
        stops[0].Onetime = true;
        host.Frame();
        Assert.True(stops[1].SceneObject.ActiveSelf);
        Assert.False(stops[2].SceneObject.ActiveSelf);
        Assert.Same(stops[1].SceneObject, line.target);
        Assert.Same(stops[1], route.NextStop);

        stops[1].Onetime = true;
        host.Frame();
        Assert.Same(stops[2].SceneObject, line.target);

        // The exit stop served ends the route; the line stays where it leads.
        stops[2].Onetime = true;
        host.Frames(2);
        Assert.Null(route.NextStop);
        Assert.Same(stops[2].SceneObject, line.target);
    }
}
