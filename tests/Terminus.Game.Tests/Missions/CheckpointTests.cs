/*
 * Puts checkpoint and failure volumes on the road of a started level, moves the bus into them, and
 * follows what happens to the bus, camera, panels and level state. Each test wires its volumes
 * through Checkpoint or FailureZone first, then uses Enter, which also runs the frames in which
 * the trigger fires. The two-second delays are checked from both sides, once at 1.9 s and again
 * 0.15 s later. The last tests join both kinds of volume with the respawn binding, which needs a
 * recorded checkpoint, a running clock and a level not yet won.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Game.Controls;
using Terminus.Game.Missions;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Missions;

/// <summary>Checkpoints record the revive point and hold the bus two seconds; failure zones end the level.</summary>
public sealed class CheckpointTests : IDisposable
{
    private readonly RouteScene route = new();

    public void Dispose() => route.Dispose();

    /// <summary>
    /// The notice and the revive button start inactive, so finding them active later proves that
    /// the checkpoint switched them on.
    /// </summary>
    private checkPoint Checkpoint()
    {
        var checkpoint = route.Volume<checkPoint>("Checkpoint");
        checkpoint.CheckPoint = RouteScene.Hidden("Checkpoint notice");
        route.Scene.Manager.reviveBtn = RouteScene.Hidden("Revive");
        return checkpoint;
    }

    [Fact]
    public void Driving_through_holds_the_bus_two_seconds_under_the_notice_and_revive_returns_to_that_pose()
    {
        var checkpoint = Checkpoint();
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        route.Bus.Transform.Rotation = heading;

        route.Enter(checkpoint);
        // Read after Enter has run its frames, because this is the pose the revive must give back.
        var recorded = route.Bus.Transform.Position;
        Assert.True(route.Body.IsKinematic);
        Assert.True(checkpoint.CheckPoint!.ActiveSelf);
        // The checkpoint's own object is already inactive here, yet the hold must still end on
        // time, so its countdown cannot depend on that object being active.
        Assert.False(checkpoint.SceneObject.ActiveSelf);
        Assert.True(route.Scene.Manager.IsReset);
        Assert.True(route.Scene.Manager.reviveBtn!.ActiveSelf);

        route.Host.RunSeconds(1.9f);
        Assert.True(route.Body.IsKinematic);
        route.Host.RunSeconds(0.15f);
        Assert.False(route.Body.IsKinematic);
        Assert.False(checkpoint.CheckPoint.ActiveSelf);

        // Both position and rotation are changed, so the checks below fail if the reset restores
        // only one of them.
        route.Bus.Transform.SetPositionAndRotation(new Vector3(500f, 0f, 500f), Quaternion.Identity);
        route.Scene.Manager._reset();
        Assert.Equal(recorded, route.Bus.Transform.Position);
        Assert.Equal(heading, route.Bus.Transform.Rotation);
    }

    [Fact]
    public void A_checkpoint_switched_off_for_another_reason_holds_the_bus_as_well_and_fires_no_more()
    {
        var checkpoint = Checkpoint();
        // Switching the object off is enough to start the hold, but with no bus driven through, no
        // revive point is recorded and IsReset stays false.
        checkpoint.SceneObject.SetActive(false);
        route.Host.Frame();
        Assert.True(route.Body.IsKinematic);
        Assert.False(route.Scene.Manager.IsReset);
        route.Host.RunSeconds(2.05f);
        Assert.False(route.Body.IsKinematic);

        route.Enter(checkpoint);
        Assert.False(route.Body.IsKinematic);
    }

    [Fact]
    public void During_a_trial_drive_the_hold_falls_on_the_bus_being_driven()
    {
        // The class's scene is released before another is built. Dispose runs on it again after
        // the test, so disposing twice must be harmless.
        route.Dispose();
        // Vehicle 1 is the saved choice and 4 the trial one; the hold must follow the vehicle on
        // the road, not the saved number.
        using var trial = new RouteScene(vehicle: 1, trialVehicle: 4);
        var checkpoint = trial.Volume<checkPoint>("Checkpoint");
        Assert.Same(trial.Scene.Players[4], trial.Bus);

        trial.Enter(checkpoint);

        Assert.True(trial.Body.IsKinematic);
        // The stored bus stays in the garage (not even built): nothing of it is held.
        Assert.False(trial.Scene.Players[1].GetComponent<Terminus.Engine.Physics.Rigidbody>() is { IsKinematic: true });
    }

    [Fact]
    public void A_checkpoint_destroyed_while_it_holds_the_bus_lets_it_go()
    {
        var checkpoint = Checkpoint();
        route.Enter(checkpoint);
        Assert.True(route.Body.IsKinematic);

        // One frame is far less than the two-second hold, so the release comes from the
        // destruction and not from the countdown.
        route.Host.World.Destroy(checkpoint.SceneObject);
        route.Host.Frame();

        Assert.False(route.Body.IsKinematic);
        Assert.False(checkpoint.CheckPoint!.ActiveSelf);
    }

    /// <summary>
    /// Gives the manager a hidden failure panel to show, and fetches the camera before any zone has
    /// been entered.
    /// </summary>
    private (onTrigger Zone, FollowCamera Camera) FailureZone()
    {
        var camera = route.Host.World.FindActive<FollowCamera>()!;
        route.Scene.Manager.levelFailed = RouteScene.Hidden("Failed panel");
        return (route.Volume<onTrigger>("Harbour water"), camera);
    }

    [Fact]
    public void A_failure_zone_stops_the_camera_at_once_and_fails_the_level_two_seconds_later()
    {
        var (zone, camera) = FailureZone();

        // An object with another tag goes in first and must leave the camera running; only the bus
        // sets the zone off.
        route.Enter(zone, route.Stranger("civilian"));
        Assert.True(camera.Enabled);

        route.Enter(zone);
        Assert.False(camera.Enabled);
        Assert.Same(camera.SceneObject, zone.cam);
        route.Host.RunSeconds(1.9f);
        Assert.False(route.Scene.Manager.levelFailed!.ActiveSelf);
        route.Host.RunSeconds(0.15f);
        Assert.True(route.Scene.Manager.levelFailed.ActiveSelf);
        Assert.Same(route.Bus, zone.player);
        Assert.True(route.Body.IsKinematic);
        Assert.False(route.Bus.GetComponent<VehicleController>()!.engineRunning);
        Assert.True(route.Scene.Controller.IsLevelOver);

        // The level cannot be paid any more.
        var coins = Terminus.Game.State.SaveData.Instance.Coins;
        route.Scene.Controller.levelCompleted();
        Assert.Equal(coins, Terminus.Game.State.SaveData.Instance.Coins);
    }

    [Fact]
    public void A_level_already_completed_is_not_failed_by_rolling_into_a_failure_zone()
    {
        var (zone, camera) = FailureZone();
        // The level has to be completed before the bus enters. The 2.5 s that follow outlast the
        // zone's two-second delay, so a late failure would show.
        route.Scene.Controller.levelCompleted();

        route.Enter(zone);
        route.Host.RunSeconds(2.5f);

        Assert.True(camera.Enabled);
        Assert.False(route.Scene.Manager.levelFailed!.ActiveSelf);
        Assert.False(route.Body.IsKinematic);
    }

    public static TheoryData<string> ReviveInputs => new() { "R", "pad D-pad up", "rebound J" };

    [Theory]
    [MemberData(nameof(ReviveInputs))]
    public void After_a_checkpoint_the_respawn_binding_revives_from_the_failure_panel_and_the_level_goes_on(string input)
    {
        var checkpoint = Checkpoint();
        var (zone, camera) = FailureZone();
        route.Enter(checkpoint);
        var recorded = route.Bus.Transform.Position;
        // Lets the checkpoint's hold run out first, so that the kinematic body seen later belongs
        // to the failure and not to the checkpoint.
        route.Host.RunSeconds(2.1f);
        route.Enter(zone);
        route.Host.RunSeconds(2.1f);
        Assert.True(route.Scene.Manager.levelFailed!.ActiveSelf);
        // Rebound while the failure panel is up, so the new key must work at once, without
        // restarting the level.
        if (input == "rebound J") ControlBindings.Current.RebindKey(InputAction.Respawn, 0, Key.J);

        // The default key does nothing once another is bound in its place.
        if (input == "rebound J") route.Host.Tap(Key.R);
        Assert.True(route.Scene.Manager.levelFailed.ActiveSelf);
        if (input == "pad D-pad up") route.Host.Tap(PadButton.DPadUp);
        else route.Host.Tap(input == "R" ? Key.R : Key.J);

        Assert.False(route.Scene.Manager.levelFailed.ActiveSelf);
        Assert.Equal(recorded, route.Bus.Transform.Position);
        Assert.True(camera.Enabled);
        Assert.True(route.Bus.GetComponent<VehicleController>()!.engineRunning);
        // The body is given a moment to come free; the other effects of the revive are checked
        // right after the tap.
        route.Host.RunSeconds(0.2f);
        Assert.False(route.Body.IsKinematic);
        Assert.False(route.Scene.Controller.IsLevelOver);
    }

    [Fact]
    public void The_respawn_binding_does_nothing_before_a_checkpoint_while_paused_or_after_the_level_is_won()
    {
        var checkpoint = Checkpoint();
        var start = route.Bus.Transform.Position;
        route.Host.Tap(Key.R);
        // It settles on its wheels meanwhile, nothing more.
        Assert.Equal(start.X, route.Bus.Transform.Position.X, 0.01f);
        Assert.Equal(start.Z, route.Bus.Transform.Position.Z, 0.01f);

        route.Enter(checkpoint);
        route.Host.RunSeconds(2.1f);
        var away = new Vector3(300f, 0f, 300f);
        // Far from the recorded pose, so any revive that slips through would show as a change of
        // position.
        route.Bus.Transform.Position = away;
        route.Host.World.Clock.TimeScale = 0f;
        route.Host.Tap(Key.R);
        Assert.Equal(away, route.Bus.Transform.Position);

        route.Host.World.Clock.TimeScale = 1f;
        // The clock runs again by now, so the refused key is due to the won level and not to the
        // pause.
        route.Scene.Controller.levelCompleted();
        route.Host.Tap(Key.R);
        Assert.Equal(away, route.Bus.Transform.Position);
    }
}
