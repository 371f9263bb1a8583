using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Timing;
using Terminus.Game.Controls;
using Terminus.Game.Sound;
using Terminus.Game.State;

namespace Terminus.Game.Gameplay;

/// <summary>
/// Knows the player's vehicle and the scene's shared gameplay objects, and offers the vehicle-side
/// controls: handbrake, horn, revive at the last checkpoint, the on-screen controls and the
/// free-driving start point.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class GameManager : Component
{
    private const float HandbrakeDrag = 10f;
    private const float NormalDrag = 0.05f;

    public static GameManager? instance;

    public Transform? doorPoint;
    public Transform? exitPoint;
    public SceneObject? barier1;
    public SceneObject? barier2;
    public SceneObject? player;
    public SceneObject? levelFailed;
    public SceneObject? circleImage;
    public SceneObject? resetBtn;
    public SceneObject? mainCanvas;
    public SceneObject[] freemodeSpawnPoint = [];
    public SceneObject? spawnPoint;
    public SceneObject? reviveBtn;
    public SceneObject? env;
    public bool IsReset;
    public bool IsTargetchange;
    public SceneObject[] Control = [];
    public AudioSource? audioSource;
    public AudioClip? audioClip;

    /// <summary>Every vehicle the scene holds, handed over by its builder; the player is the one of them that is active.</summary>
    internal SceneObject[] Fleet { get; set; } = [];

    protected override void Created() => instance = this;

    protected override void FirstFrame()
    {
        env?.SetActive(true);
        StartRoutine(freeMode());
        World.Clock.TimeScale = 1f;
        if (PlayChoices.Mode == PlayMode.Career) Invoke(inOutPoint, 1f);
        if (!SoundManager.instance.Exists()) return;
        if (PlayChoices.Mode == PlayMode.OffRoad) SoundManager.instance.playoffroadSound();
        else SoundManager.instance.playGamePlaySound();
    }

    protected override void EveryFrame()
    {
        // Until the controller has activated the chosen vehicle, and again once that one is destroyed.
        if (!player.Exists()) player = ActiveVehicle();
        if (ControlBindings.Current.WasPressed(World.Input, InputAction.Horn)) Horn();
        ReviveByKey();
    }

    // The respawn binding works the revive offer wherever it shows: on the driving view, or on the failure panel.
    private void ReviveByKey()
    {
        if (reviveBtn is not { ActiveInScene: true } || World.Clock.TimeScale <= 0f || KeyCapture.OwnsKeysNow(World)
            || !ControlBindings.Current.WasPressed(World.Input, InputAction.Respawn)) return;
        if (levelFailed is { ActiveSelf: true }) ReviveAfterFailure();
        // A level already won stays where it ended.
        else if (!GameController.instance.Exists() || !GameController.instance.IsLevelOver) _reset();
    }

    private SceneObject? ActiveVehicle()
    {
        for (var i = 0; i < Fleet.Length; i++)
            if (Fleet[i].Exists() && Fleet[i].ActiveInScene) return Fleet[i];
        return null;
    }

    private IEnumerator<Wait> freeMode()
    {
        yield return Wait.EndOfFrame;
        if (PlayChoices.Mode != PlayMode.FreeDriving || freemodeSpawnPoint.Length == 0 || !player.Exists()) yield break;
        var start = freemodeSpawnPoint[World.Random.Range(0, freemodeSpawnPoint.Length)].Transform;
        player.Transform.Position = start.Position;
        player.Transform.Rotation = start.Rotation;
    }

    /// <summary>Back to the last checkpoint; nothing happens before the first one.</summary>
    public void _reset()
    {
        if (!IsReset || !player.Exists() || spawnPoint is null) return;
        StartRoutine(wait());
        player.Transform.Position = spawnPoint.Transform.Position;
        player.Transform.Rotation = spawnPoint.Transform.Rotation;
        // A revive starts from standstill, not with the speed of the crash it undoes.
        if (player.GetComponent<Rigidbody>() is { } body) body.Velocity = System.Numerics.Vector3.Zero;
    }

    /// <summary>
    /// The failure panel's revive, offered once a checkpoint was passed: the level goes on from that checkpoint
    /// with the bus's engine running and the camera following again.
    /// </summary>
    public void ReviveAfterFailure()
    {
        if (!IsReset) return;
        levelFailed?.SetActive(false);
        if (GameController.instance.Exists()) GameController.instance.ResumeLevel();
        if (player.Exists() && player.GetComponent<Vehicles.VehicleController>() is { } vehicle) vehicle.engineRunning = true;
        if (World.FindActive<Vehicles.FollowCamera>() is { } follow) follow.Enabled = true;
        _reset();
    }

    private IEnumerator<Wait> wait()
    {
        var body = player.Exists() ? player.GetComponent<Rigidbody>() : null;
        if (body is null) yield break;
        body.IsKinematic = true;
        yield return Wait.Seconds(0.07f);
        if (body.Exists()) body.IsKinematic = false;
    }

    public void Horn() => audioSource?.PlayOneShot(audioClip);

    public void inOutPoint()
    {
        doorPoint ??= World.FindActive<InPoint>()?.Transform;
        exitPoint ??= World.FindActive<ExitPoint>()?.Transform;
    }

    public void handBrakeDown() => SetDrag(HandbrakeDrag);

    public void handBrakeUp() => SetDrag(NormalDrag);

    private void SetDrag(float drag)
    {
        if (player.Exists() && player.GetComponent<Rigidbody>() is { } body) body.Drag = drag;
    }

    public void controls()
    {
        foreach (var control in Control) control.SetActive(true);
    }

    internal static void ResetClassWide() => instance = null;
}
