/*
 * Moves one bus through a built career level by placing it at each object in turn and asserting
 * what follows. MeetAll finds the scene object for a level entry, Meet picks the check for its
 * kind, and the checks place the bus through Put, which also runs the frames in which triggers are
 * found. Bus, clock, camera and GameManager are shared by the whole route, so a check has to leave
 * them fit for the next one. The gameplay scene must be running, with GameManager.instance set,
 * before MeetAll is called.
 */
using System.Numerics;
using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Engine.Storage;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;
using Terminus.Game.Content;
using Terminus.Game.Economy;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.E2e;

/// <summary>
/// Meets a career level's route objects in the real gameplay scene, in the order its file lists them: the bus
/// is put where each one stands, and the test waits for what the object does to it and checks it lets the bus go.
/// Failure zones are driven past, not into.
/// </summary>
internal sealed class RouteObjectsRun(HeadlessHost host, CareerLevel level, SceneObject levelRoot, Rigidbody bus)
{
    /// <summary>
    /// The drag expected once a fuel station or a ticket stop has released the bus. The checks read
    /// a drag above 10 as held.
    /// </summary>
    private const float NormalDrag = 0.05f;

    public void MeetAll()
    {
        foreach (var item in level.Objects)
        {
            // A built object is named by its kind, a space and its field. The first match wins, so
            // two entries sharing both would lead to the same object.
            var obj = Find(levelRoot.Transform, $"{item.Kind} {item.Field}")
                ?? throw new InvalidOperationException($"{level.File}: {item.Field} was not built");
            // These two kinds are checked for their trigger component alone. The bus is not put
            // there, and they may be hidden at this point, since the check for being active comes
            // after the continue.
            if (item.Kind is MissionKind.FailZone or MissionKind.CutScene)
            {
                Assert.NotNull(obj.GetComponent<onTrigger>() ?? (Component?)obj.GetComponent<CutSceneLevel7>());
                continue;
            }
            Assert.True(obj.ActiveInScene, $"{item.Field} ({item.Kind}) is hidden when the bus gets there");
            Meet(item, obj);
            // Checked inside the loop, so an error surfaces at the object that raised it and not
            // at the end of the route.
            Assert.Empty(host.Errors);
        }
        Assert.False(GameManager.instance!.levelFailed!.ActiveInScene, "a route object failed the level");
    }

    private void Meet(MissionObject item, SceneObject obj)
    {
        // A kind without a case gets no check of its own, just the checks in MeetAll for being
        // active and for raising no errors.
        switch (item.Kind)
        {
            case MissionKind.Coins: Coins(obj); break;
            case MissionKind.Marker: Marker(item, obj); break;
            case MissionKind.Checkpoint: Checkpoint(obj); break;
            case MissionKind.FuelPopUp: FuelPopUp(obj); break;
            case MissionKind.FuelStation: FuelStation(obj); break;
            case MissionKind.PoliceBarrier: PoliceBarrier(obj); break;
            // The last two arguments are the wait between the button and the cutscene, and the
            // drag the bus is left with: half a second and 0.1 for the police, none and normal
            // drag for a ticket stop.
            case MissionKind.PoliceCheckpoint: HeldStop(obj, obj.GetComponent<PoliceCheckPoint>()!.CheckPointObj!, 0.5f, 0.1f); break;
            case MissionKind.TicketStop: HeldStop(obj, obj.GetComponent<Traffic_Chalan>()!.ObjPanel!, 0f, NormalDrag); break;
            case MissionKind.Barrier: Barrier(obj); break;
            case MissionKind.RewardOffer: RewardOffer(obj); break;
        }
    }

    private void Put(Transform at, float back = 0f) => Put(at.Position, at, back);

    /// <summary>
    /// Sets the bus down at rest, turned as the object is and 0.3 above it, so no speed is carried
    /// over from the previous stop. It stands the given distance behind the position: with forward
    /// along +Z, a position of z = 100 and a back of 4 give z = 96. A negative distance puts it
    /// ahead.
    /// </summary>
    private void Put(Vector3 position, Transform facing, float back)
    {
        bus.Velocity = Vector3.Zero;
        bus.Transform.SetPositionAndRotation(position - facing.Forward * back + new Vector3(0f, 0.3f, 0f), facing.Rotation);
        // Triggers are found in the fixed step, which every second frame holds.
        host.Frames(2);
    }

    /// <summary>
    /// Takes the bus out of an object's trigger. The spot is made under the level root on the first
    /// call and found by name afterwards.
    /// </summary>
    private void Away() => Put(levelRoot.Transform.Find("Away") ?? MakeAway());

    private Transform MakeAway()
    {
        var away = new SceneObject("Away", levelRoot.Transform).Transform;
        away.Position = new Vector3(0f, 0f, 2000f);
        return away;
    }

    private void Coins(SceneObject row)
    {
        // The coins are listed before the first is collected, because collecting removes them from
        // the row and would shift the child indices.
        var coins = Enumerable.Range(0, row.Transform.ChildCount).Select(i => row.Transform.GetChild(i).SceneObject).ToList();
        for (var i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            // Read again for each coin, so a rise of exactly 50 also proves that the bus did not
            // pick up the next coin with it.
            var before = Prefs.GetInt("coins");
            // The front of the bus on the coin: the next one lies clear ahead of it.
            // Coins spin: the row, not the coin, says which way the lane runs.
            Put(coin.Transform.Position, row.Transform, back: bus.GetComponent<BoxCollider>()!.Size.Z / 2f);
            host.Frame();
            Assert.False(coin.Exists(), $"{row.Name}: coin {i + 1} was not collected");
            Assert.Equal(before + 50, Prefs.GetInt("coins"));
        }
        Assert.Equal(0, row.Transform.ChildCount);
    }

    private void Marker(MissionObject item, SceneObject marker)
    {
        // Sounds already in the history are skipped below, so a cheer from an earlier marker
        // cannot satisfy this one.
        var played = host.Audio.History.Count;
        Put(marker.Transform);
        switch (item.Marker)
        {
            case MarkerStyle.Once: Assert.False(marker.ActiveSelf); break;
            case MarkerStyle.Flag: Assert.True(marker.GetComponent<Check>()!.Chcekpoint!.ActiveSelf); break;
            case MarkerStyle.Cheer:
            case MarkerStyle.Praise:
                Assert.False(marker.Transform.Find("Gate")!.SceneObject.ActiveSelf);
                Assert.Contains(host.Audio.History.Skip(played), p => p.Clip.StartsWith("cheer"));
                break;
        }
        if (item.Marker == MarkerStyle.Praise) Assert.Single(marker.GetComponent<NewCheckPoint>()!.Emoji, e => e.ActiveSelf);
        Away();
    }

    /// <summary>
    /// The arch holds the bus by making it kinematic and lets go without a button, within 2.2
    /// seconds. It switches itself off at the end, so the bus need not be moved away. The spawn
    /// point must have come to within 1 of the arch along X.
    /// </summary>
    private void Checkpoint(SceneObject arch)
    {
        var checkpoint = arch.GetComponent<checkPoint>()!;
        Put(arch.Transform);
        Assert.True(bus.IsKinematic, "the checkpoint did not hold the bus");
        Assert.True(checkpoint.CheckPoint!.ActiveInScene);
        Assert.True(GameManager.instance!.IsReset);
        Assert.True(GameManager.instance.reviveBtn!.ActiveInScene, "no revive offer after the checkpoint");
        Assert.True(host.RunUntil(() => !bus.IsKinematic, 2.2f), "the checkpoint kept the bus");
        Assert.False(checkpoint.CheckPoint.ActiveInScene);
        Assert.False(arch.ActiveSelf);
        Assert.Equal(arch.Transform.Position.X, GameManager.instance.spawnPoint!.Transform.Position.X, 1f);
    }

    /// <summary>
    /// The sign sets the time scale to 0 and its button brings it back to 1, which the timed checks
    /// of later stops rely on.
    /// </summary>
    private void FuelPopUp(SceneObject sign)
    {
        var popUp = sign.GetComponent<Fuel>()!.PopUp!;
        Put(sign.Transform);
        Assert.Equal(0f, World.Current.Clock.TimeScale);
        Assert.True(popUp.ActiveInScene);
        host.Press(ButtonIn(popUp));
        host.Frame();
        Assert.Equal(1f, World.Current.Clock.TimeScale);
        Assert.False(popUp.ActiveInScene);
        Away();
    }

    private void FuelStation(SceneObject root)
    {
        var bay = root.Transform.Find("Bay")!.SceneObject;
        var station = bay.GetComponent<FuelStation>()!;
        Put(bay.Transform);
        Assert.True(station.BackBar!.ActiveInScene);
        Assert.True(bus.Drag > 10f);
        // The bay must still be active after 4.5 seconds and gone within one more, so a filling
        // time between about 4.5 and 5.5 seconds passes.
        host.RunSeconds(4.5f);
        Assert.True(bay.ActiveSelf, "the tank filled too fast");
        Assert.True(host.RunUntil(() => !bay.ActiveSelf, 1f), "the tank did not fill in about five seconds");
        Assert.True(station.ChecksPoints!.ActiveInScene);
        Assert.True(station.CompleteFuelPanel!.ActiveInScene);
        Assert.False(station.Props!.ActiveSelf);
        Assert.Equal(NormalDrag, bus.Drag);
    }

    private void PoliceBarrier(SceneObject root)
    {
        var stop = root.GetComponent<police>()!;
        var arm = stop.Bariyer!.GetComponent<Animator>()!;
        Put(root.Transform);
        host.RunSeconds(0.6f);
        Assert.True(bus.Drag > 10f, "the police barrier did not brake the bus");
        // The arm's animator is off until the barrier opens, so its being enabled marks the moment
        // of release. That has to come within about 3.2 seconds of arrival, with the drag already
        // down to 0.1.
        Assert.True(host.RunUntil(() => arm.Enabled, 2.6f), "the barrier did not open");
        Assert.Equal(0.1f, bus.Drag);
        host.RunSeconds(1.3f);
        Assert.Equal(1f, stop.Bariyer.GetComponent<BarrierArmSwing>()!.Openness, 0.01f);
        Away();
    }

    /// <summary>
    /// Shared check for stops that hold the bus until a button in their panel is pressed and then
    /// play a cutscene. The root must be inactive afterwards, so no trip to Away follows.
    /// </summary>
    private void HeldStop(SceneObject root, SceneObject panel, float lead, float releaseDrag)
    {
        // Taken before the bus arrives, because the cutscene swaps the main camera and its end is
        // recognised by this same camera coming back.
        var drivingView = World.Current.Render.MainCamera;
        Put(root.Transform);
        host.RunSeconds(0.6f);
        Assert.True(panel.ActiveInScene, $"{root.Name} showed no panel");
        Assert.True(bus.Drag > 10f);
        // Three idle seconds show that time alone does not free the bus.
        host.RunSeconds(3f);
        Assert.True(bus.Drag > 10f, $"{root.Name} let the bus go before its button");
        host.Press(ButtonIn(panel));
        Assert.False(panel.ActiveInScene);
        // The extra 0.1 second puts the look at the camera just after the cutscene's start: 0.6
        // second after the press for the police, 0.1 for a ticket.
        host.RunSeconds(lead + 0.1f);

        var cinematic = World.Current.Render.MainCamera!;
        Assert.NotSame(drivingView, cinematic);
        Assert.NotNull(cinematic.GetComponent<CutSceneCamera>());
        var from = cinematic.Transform.Position;
        host.RunSeconds(10f);
        Assert.True(Vector3.Distance(from, cinematic.Transform.Position) > 5f, "the cutscene camera stood still");
        // With the ten seconds already run, the cutscene may last about 20.2 seconds from the
        // first camera reading.
        Assert.True(host.RunUntil(() => World.Current.Render.MainCamera == drivingView, 10.2f), $"{root.Name}: the cutscene did not end");
        Assert.Equal(releaseDrag, bus.Drag);
        Assert.False(root.ActiveSelf);
    }

    private void RewardOffer(SceneObject offer)
    {
        // The popup belongs to the bus and not to the offer, so it can still be checked after the
        // offer is gone.
        var popup = bus.GetComponent<TriggerPlayer>()!.ShowPopup!;
        Put(offer.Transform);
        host.Frame();
        Assert.False(offer.Exists(), $"{offer.Name} was not taken");
        Assert.True(popup.ActiveInScene, $"{offer.Name} opened no popup");
        host.Press("No thanks");
        Assert.False(popup.ActiveInScene);
        // Dismissed before moving on, so an interstitial is not left up at the next object.
        host.DismissInterstitial();
        Away();
    }

    private void Barrier(SceneObject gate)
    {
        var arm = gate.GetComponentInChildren<BarrierArmSwing>()!;
        Put(gate.Transform, back: -BarrierTriggerLead);
        Assert.True(host.RunUntil(() => arm.Openness > 0.9f, 0.5f), "the boom gate did not lift");
        host.RunSeconds(0.5f);
        Away();
        // The gate must stay fully open for 0.9 second after the bus has left, and be nearly shut
        // three seconds later. Its animator has to be off again by then.
        host.RunSeconds(0.9f);
        Assert.Equal(1f, arm.Openness);
        host.RunSeconds(3f);
        Assert.True(arm.Openness < 0.1f, "the boom gate stayed up");
        Assert.False(arm.GetComponent<Animator>()!.Enabled);
    }

    /// <summary>
    /// Negated when passed to Put, so the bus stands 2 ahead of the gate's own position: a gate at
    /// z = 50 facing +Z gets the bus at z = 52.
    /// </summary>
    private const float BarrierTriggerLead = 2f;

    private static Button ButtonIn(SceneObject panel) =>
        panel.GetComponentInChildren<Button>() ?? throw new InvalidOperationException($"{panel.Name} has no button");

    /// <summary>
    /// Searches depth first, looking through a child's whole subtree before its next sibling. The
    /// parent itself is not tested, and whether an object is active plays no part, which lets
    /// MeetAll report a hidden object as hidden and not as missing.
    /// </summary>
    private static SceneObject? Find(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name) return child.SceneObject;
            if (Find(child, name) is { } found) return found;
        }
        return null;
    }
}
