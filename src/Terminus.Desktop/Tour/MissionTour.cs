/*
 * Drives the bus through a career level as one routine, Play, which FirstFrame starts and which
 * ends by quitting the platform. Play handles the opening, hands each route object to Meet, then
 * walks the stops and the completion dialog. Put, Roll and Ahead move the bus, For, Until and Sped
 * pass the time, and Shot takes the pictures. The helpers are lazy iterators, so each has to be
 * enumerated and its waits yielded on, or it does nothing. The bus field must be found before
 * anything is placed, and the clock's time scale is shared with the game.
 */
using System.Numerics;
using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Physics;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;
using Terminus.Game.Content;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;
using Terminus.Game.Platform;
using Terminus.Game.Vehicles;

namespace Terminus.Desktop.Tour;

/// <summary>
/// Plays one career level's moments for the eye: the opening, each route object in file order (the bus is put
/// a little before it, then on it, and the tour waits out what the object does, pressing its panel's button),
/// every stop in route order and the completion dialog, asking for a picture at each moment; then quits.
/// Waits count real frames, so a paused pop-up is seen too.
/// </summary>
public sealed class MissionTour : Tour
{
    /// <summary>
    /// How far short of its target the bus is put for the "ahead" pictures, measured back along the
    /// target's forward.
    /// </summary>
    private const float Approach = 22f;
    /// <summary>
    /// Both the clock scale inside Sped and the divisor for fixed waits there: 9f / SpeedUp waits
    /// 2.25 s, in which the game runs through 9 s.
    /// </summary>
    private const float SpeedUp = 4f;

    /// <summary>
    /// Null until Play has found an active vehicle; until then Put moves nothing.
    /// </summary>
    private Rigidbody? bus;

    protected override void FirstFrame() => StartRoutine(Play());

    private IEnumerator<Wait> Play()
    {
        // Number counts from 1, so level 1 reads index 0 both here and in the controller's levels;
        // the two lists must keep the same order.
        var level = LevelLoader.LoadCareer(AssetPaths.Levels)[Number - 1];
        var controller = GameController.instance!;
        var root = controller.levels[Number - 1].LevelObject!;
        while (World.FindActive<VehicleController>() is null) yield return Wait.NextFrame;
        bus = World.FindActive<VehicleController>()!.GetComponent<Rigidbody>();

        // Only a level with an active opening cutscene takes this branch; the others go straight
        // to waiting for the objective panel.
        if (World.FindActive<CutSceneLevel7>() is { CutScene: { } cutScene })
        {
            foreach (var w in For(4f)) yield return w;
            foreach (var w in Shot("opening-cutscene")) yield return w;
            foreach (var w in Sped(For(9f / SpeedUp))) yield return w;
            foreach (var w in Shot("opening-cutscene-later")) yield return w;
            // The cutscene's object going inactive marks its end. If that takes more than 30 s,
            // Until logs it and the tour goes on.
            foreach (var w in Sped(Until(() => !cutScene.ActiveInScene, 30f))) yield return w;
        }
        var objective = controller.Game_Elements.objectivePanel!;
        foreach (var w in Sped(Until(() => objective.ActiveInScene, 30f))) yield return w;
        foreach (var w in For(1.2f)) yield return w;
        foreach (var w in Shot("objective-typing")) yield return w;
        // Pressed only after the panel's picture, because the next picture, "driving", is meant to
        // show play after the panel.
        objective.GetComponentInChildren<Button>()!.Press();
        foreach (var w in For(1.5f)) yield return w;
        foreach (var w in Shot("driving")) yield return w;

        foreach (var item in level.Objects)
        {
            // The name joins kind and field, as in "Coins objects[0]", and has to match the built
            // object's name exactly.
            var obj = Find(root.Transform, $"{item.Kind} {item.Field}");
            if (obj is null)
            {
                // A missing object costs only its own pictures; the remaining objects and stops
                // are still visited.
                Log.Error($"Tour: {level.File} {item.Field} was not built.");
                continue;
            }
            foreach (var w in Meet(item, obj)) yield return w;
        }

        var route = root.GetComponent<RouteProgress>()!;
        for (var i = 0; i < route.stops.Length; i++)
        {
            var stop = route.stops[i];
            // The collider's centre is local to the stop, so it is turned into a world point;
            // height is flattened to 0 and Put then adds its own small lift.
            var bay = stop.Transform.TransformPoint(stop.GetComponent<BoxCollider>()!.Center) with { Y = 0f };
            Put(bay - stop.Transform.Forward * Approach, stop.Transform);
            foreach (var w in For(1.2f)) yield return w;
            foreach (var w in Shot($"stop-{i + 1}-ahead")) yield return w;
            foreach (var w in Roll(bay, stop.Transform, 0f)) yield return w;
            // The last stop has no boarding to wait for: reaching it should bring up the
            // completion dialog awaited below.
            if (i == route.stops.Length - 1) break;
            var first = stop.GetComponent<StopPassengers>()!.passengers[0].GetComponent<Animator>()!;
            // The first passenger's walking flag shows that boarding has begun, so the picture
            // catches people on the move.
            foreach (var w in Sped(Until(() => first.GetBool("isWalking"), 8f))) yield return w;
            foreach (var w in For(1.5f)) yield return w;
            foreach (var w in Shot($"stop-{i + 1}-boarding")) yield return w;
            // The bus must stay until the stop sets Onetime, since the next pass of the loop moves
            // it to another stop.
            foreach (var w in Sped(Until(() => stop.Onetime, 30f))) yield return w;
        }
        var complete = controller.Game_Elements.LevelComplete!;
        foreach (var w in Sped(Until(() => complete.ActiveInScene, 15f))) yield return w;
        // An interstitial may come up with the dialog; pictures are taken once it is closed.
        if (Advert() is not null)
        {
            foreach (var w in For(0.5f)) yield return w;
            foreach (var w in Shot("complete-advert", overAdverts: true)) yield return w;
            foreach (var w in CloseAdvert()) yield return w;
        }
        foreach (var w in For(0.9f)) yield return w;
        foreach (var w in Shot("complete-coins-flying")) yield return w;
        foreach (var w in For(2.5f)) yield return w;
        foreach (var w in Shot("complete")) yield return w;
        foreach (var w in For(0.2f)) yield return w;
        Log.Info($"Tour of career level {Number} done: {Shots} pictures.");
        Engine.Hosting.Platform.Services.Quit();
    }

    /// <summary>
    /// Plays out one object and leaves the bus free for the next; obj must be the one built for
    /// item, as the cases fetch its components and children without null checks.
    /// </summary>
    private IEnumerable<Wait> Meet(MissionObject item, SceneObject obj)
    {
        var t = obj.Transform;
        var name = item.Kind.ToString();
        switch (item.Kind)
        {
            case MissionKind.Coins:
                // The first child gives the place to aim for, while the parent gives the direction
                // of travel.
                Put(t.GetChild(0).Position - t.Forward * Approach, t);
                foreach (var w in For(1.2f)) yield return w;
                foreach (var w in Shot("coins-ahead")) yield return w;
                foreach (var w in Roll(t.GetChild(0).Position, t, 0.4f)) yield return w;
                foreach (var w in Shot("coin-flying")) yield return w;
                break;
            case MissionKind.FailZone:
                // Stands 36 units back and never rolls in, so the zone is pictured without being
                // entered.
                Put(t.Position - t.Forward * (Approach + 14f), t);
                foreach (var w in For(1.5f)) yield return w;
                foreach (var w in Shot($"fail-zone-{item.Zone}")) yield return w;
                break;
            // Nothing to do here, as Play has already pictured the opening cutscene before it goes
            // through the objects.
            case MissionKind.CutScene:
                break;
            case MissionKind.RewardOffer:
                foreach (var w in Ahead(t, name)) yield return w;
                foreach (var w in Roll(t.Position, t, 0.6f)) yield return w;
                foreach (var w in Shot("reward-offer")) yield return w;
                // A driver in a hurry turns the offer down.
                World.FindAllActive<Button>().Find(b => b.Name == "No thanks")?.Press();
                foreach (var w in For(0.3f)) yield return w;
                break;
            case MissionKind.FuelPopUp:
                foreach (var w in Ahead(t, name)) yield return w;
                foreach (var w in Roll(t.Position, t, 1.5f)) yield return w;
                foreach (var w in Shot("fuel-pop-up")) yield return w;
                obj.GetComponent<Fuel>()!.PopUp!.GetComponentInChildren<Button>()!.Press();
                foreach (var w in For(0.5f)) yield return w;
                break;
            case MissionKind.FuelStation:
                var bay = t.Find("Bay")!;
                foreach (var w in Ahead(bay, name)) yield return w;
                foreach (var w in Roll(bay.Position, bay, 2.5f)) yield return w;
                foreach (var w in Shot("fuel-filling")) yield return w;
                // The bay switching itself off is taken as the sign that filling is over.
                foreach (var w in Sped(Until(() => !bay.SceneObject.ActiveSelf, 8f))) yield return w;
                foreach (var w in For(0.4f)) yield return w;
                foreach (var w in Shot("fuel-full")) yield return w;
                break;
            case MissionKind.PoliceBarrier:
                foreach (var w in Ahead(t, name)) yield return w;
                foreach (var w in Roll(t.Position, t, 1.5f)) yield return w;
                foreach (var w in Shot("police-barrier-held")) yield return w;
                foreach (var w in Sped(For(2.4f / SpeedUp))) yield return w;
                foreach (var w in Shot("police-barrier-open")) yield return w;
                break;
            case MissionKind.PoliceCheckpoint:
            case MissionKind.TicketStop:
                // Both kinds run the same sequence of panel, button, cutscene and release; only
                // the component holding the panel differs.
                var panel = item.Kind == MissionKind.PoliceCheckpoint
                    ? obj.GetComponent<PoliceCheckPoint>()!.CheckPointObj!
                    : obj.GetComponent<Traffic_Chalan>()!.ObjPanel!;
                foreach (var w in Ahead(t, name)) yield return w;
                // Remembered before the bus rolls in, because the cutscene changes the main
                // camera; getting this same camera back is how its end is recognised below.
                var drivingView = World.Render.MainCamera;
                foreach (var w in Roll(t.Position, t, 0f)) yield return w;
                foreach (var w in Until(() => panel.ActiveInScene, 3f)) yield return w;
                foreach (var w in For(1.5f)) yield return w;
                foreach (var w in Shot($"{name}-panel")) yield return w;
                panel.GetComponentInChildren<Button>()!.Press();
                foreach (var w in For(3f)) yield return w;
                foreach (var w in Shot($"{name}-cutscene")) yield return w;
                foreach (var w in Sped(For(9f / SpeedUp))) yield return w;
                foreach (var w in Shot($"{name}-cutscene-later")) yield return w;
                foreach (var w in Sped(Until(() => World.Render.MainCamera == drivingView, 15f))) yield return w;
                foreach (var w in For(1f)) yield return w;
                foreach (var w in Shot($"{name}-released")) yield return w;
                break;
            case MissionKind.Barrier:
                foreach (var w in Ahead(t, name)) yield return w;
                // Aims 2 units past the barrier's own position, so the bus goes through it instead
                // of stopping level with it.
                foreach (var w in Roll(t.Position + t.Forward * 2f, t, 0.3f)) yield return w;
                foreach (var w in Shot("barrier-lifting")) yield return w;
                break;
            default:
                foreach (var w in Ahead(t, name)) yield return w;
                foreach (var w in Roll(t.Position, t, 0.3f)) yield return w;
                foreach (var w in Shot($"{name}-passed")) yield return w;
                // A checkpoint gets 2 s of game time and other kinds 0.2 s, which at four times
                // the speed are waits of 0.5 s and 0.05 s.
                foreach (var w in Sped(For((item.Kind == MissionKind.Checkpoint ? 2f : 0.2f) / SpeedUp))) yield return w;
                break;
        }
    }

    /// <summary>
    /// A wait with nothing to photograph, with the game run <see cref="SpeedUp"/> times as fast: the same fixed steps,
    /// a fraction of the frames to draw. A time scale the game sets meanwhile (a pop-up stopping time) stands.
    /// </summary>
    private IEnumerable<Wait> Sped(IEnumerable<Wait> wait)
    {
        var clock = World.Clock;
        // Only a clock at normal speed is hurried. If the game has already paused or slowed time,
        // the wait runs at that scale and nothing is reset afterwards.
        var sped = clock.TimeScale == 1f;
        if (sped) clock.TimeScale = SpeedUp;
        foreach (var w in wait) yield return w;
        // Resets only the value set above: if a pop-up has put the scale to 0 meanwhile, writing 1
        // here would unpause the game behind it.
        if (sped && clock.TimeScale == SpeedUp) clock.TimeScale = 1f;
    }

    /// <summary>
    /// Gives null when the installed service is another kind, has no screen, or its card is not
    /// showing, so callers need just one check.
    /// </summary>
    private static InterstitialCard? Advert() =>
        (AdService.Installed as DesktopAdService)?.Screen?.interstitial is { IsShowing: true } advert ? advert : null;

    // An interstitial closed as a player does, once its lock has run out.
    private IEnumerable<Wait> CloseAdvert()
    {
        // With no advert up this ends without yielding, so calling it before every picture costs
        // no frame.
        if (Advert()?.closeButton is not { } close) yield break;
        foreach (var w in Until(() => close.IsPressable, 5f)) yield return w;
        close.Press();
        foreach (var w in For(0.3f)) yield return w;
    }

    private IEnumerable<Wait> Ahead(Transform at, string name)
    {
        Put(at.Position - at.Forward * Approach, at);
        foreach (var w in For(1.2f)) yield return w;
        foreach (var w in Shot($"{name}-ahead")) yield return w;
    }

    // As a driver comes in: put a few metres short and rolling at a slow bus's pace, then given the time to get there.
    private IEnumerable<Wait> Roll(Vector3 to, Transform facing, float thenWait)
    {
        // Covering 9 units at 7 a second takes about 1.29 s; thenWait is added to that, so 1.5
        // gives about 2.79 s in all.
        const float run = 9f;
        const float speed = 7f;
        Put(to - facing.Forward * run, facing);
        // Has to follow Put, which zeroes the velocity.
        if (bus is not null) bus.Velocity = facing.Forward * speed;
        foreach (var w in For(run / speed + thenWait)) yield return w;
    }

    private void Put(Vector3 position, Transform facing)
    {
        if (bus is null) return;
        // Clears the speed left from the previous moment, which would otherwise carry the bus away
        // from its new place.
        bus.Velocity = Vector3.Zero;
        // Set down 0.3 above the given height so that it settles onto the road instead of starting
        // inside it.
        bus.Transform.SetPositionAndRotation(position with { Y = position.Y + 0.3f }, facing.Rotation);
    }

    // The picture is of the frame being made, so nothing may change before it is drawn.
    protected override string PictureName => $"career-{Number:00}";

    private IEnumerable<Wait> Shot(string moment, bool overAdverts = false)
    {
        // Clears a showing advert off the view first, unless the advert itself is the subject.
        if (!overAdverts)
            foreach (var w in CloseAdvert()) yield return w;
        foreach (var w in Picture(moment)) yield return w;
    }

    /// <summary>
    /// Waits until done holds or the seconds run out, without yielding if it holds already. The
    /// limit is in unscaled time, so it still expires while the game is paused, and under Sped 30 s
    /// can span 120 s of game time.
    /// </summary>
    private IEnumerable<Wait> Until(Func<bool> done, float seconds)
    {
        var due = World.Clock.UnscaledTime + seconds;
        while (!done() && World.Clock.UnscaledTime < due) yield return Wait.NextFrame;
        // Asked again after the loop, so a condition met on the very last frame is not logged as a
        // failure. A timeout only logs; the caller carries on.
        if (!done()) Log.Error($"Tour of career level {Number}: waited {seconds} s in vain after picture {Shots}.");
    }

    // The level's objects by the names their builder gave them ("Coins objects[0]"), wherever under its root they hang.
    private SceneObject? Find(Transform root, string name)
    {
        foreach (var obj in World.Objects)
        {
            if (obj.Name != name) continue;
            // Climbs the parents to check that root is among them, so an object of the same name
            // under another level is passed over. The root itself never matches.
            for (var up = obj.Transform.Parent; up is not null; up = up.Parent)
                if (up == root) return obj;
        }
        return null;
    }
}
