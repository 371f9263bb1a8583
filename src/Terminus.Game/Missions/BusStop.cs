using Terminus.Engine.Animation;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Engine.Timing;
using Terminus.Game.Gameplay;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Missions;

/// <summary>
/// A bus stop's trigger volume. A boarding stop holds the bus while the waiting passengers walk to the
/// door and board; the exit stop holds it and then completes the level. The stop's marker turns green
/// while it serves the bus and white once the bus has left. Where the stop has a <see cref="StopBay"/> the
/// held bus is brought in beside the kerb; where the bus has <see cref="BusDoors"/> they open for the people.
/// When the bus has a door point to walk to, the boarding passengers set off one after another and each
/// steps in (is gone) as it reaches the door; the bus goes once the last is in, after at least the one
/// second of walking every stop gives, and at most <see cref="MaxBoardingSeconds"/>.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class BusStop : Component
{
    private const float HoldingDrag = 15f;
    private const float NormalDrag = 0.05f;
    private static readonly Color Serving = new(0f, 1f, 0f, 1f);
    private static readonly Color Idle = new(1f, 1f, 1f, 1f);

    /// <summary>Between one passenger setting off for the door and the next.</summary>
    public const float BoardingGap = 0.6f;

    /// <summary>The longest a stop waits for its people: one who cannot reach the door boards anyway then.</summary>
    public const float MaxBoardingSeconds = 12f;

    private const float WalkSeconds = 1f;

    /// <summary>How near the door point (across the ground) a boarding passenger steps in.</summary>
    private const float DoorReach = 0.4f;

    private const float StepInGap = 0.35f;

    public static BusStop? instance;

    public SceneObject? Busplayer;
    public SceneObject? ParticalStart;
    public AudioSource? audioSource;
    public AudioClip? audioClip;
    public SceneObject? BusSPrite;
    public bool Onetime;
    public bool isExit;
    public bool isMid;
    public bool isMidON;

    private MeshRenderer? marker;

    // Made with the scene, not when the stop first wakes mid-drive: the next stop's waking then allocates nothing.
    [NotCopied]
    private readonly Material ownMarker = new("StopMarker", Idle);

    // The arrival's sequence, stepped by the frames rather than as a routine, so that an arrival allocates nothing.
    private enum Step { None, Braking, Docking, Walking, Boarding, ExitBraking, ExitDocking, Alighting, Leaving }

    private Step step;
    private double stepDue;
    private float boardingElapsed;
    private int boardingStarted;
    private float lastStepIn;
    private int alighting;
    private Transform? exitDoor;

    protected override void Created()
    {
        instance = this;
        // The marker's colour is this stop's state; a material shared with other stops would show theirs too.
        marker = GetComponent<MeshRenderer>();
        if (marker?.Material is not { } shared) return;
        ownMarker.Color = shared.Color;
        marker.Material = ownMarker;
    }

    protected override void FirstFrame() => FindBus();

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        FindBus();
        if (ParticalStart.Exists()) ParticalStart.SetActive(true);
        if (!isExit)
        {
            // Coming back while the stop still serves the bus only marks it again.
            if (step == Step.None) Arrive();
            else SetMarker(Serving);
            return;
        }
        if (audioSource.Exists()) audioSource.PlayOneShot(audioClip);
        // Coming back while the exit sequence still runs must not complete the level a second time.
        if (step == Step.None) ArriveAtExit();
        else SetMarker(Serving);
    }

    protected override void TriggerLeft(Collider other)
    {
        if (other.SceneObject.Tag == "Player") SetMarker(Idle);
    }

    // Switched off (served, or the level over), the stop's sequence ends where it is.
    protected override void Deactivated() => step = Step.None;

    protected override void EveryFrame()
    {
        switch (step)
        {
            case Step.Braking when Due(): Brake(rearDoor: false, Step.Docking, 2.3f); break;
            case Step.Docking when Due(): OpenForBoarding(); break;
            case Step.Walking when Due(): Depart(); break;
            case Step.Boarding: BoardingFrame(Time.DeltaTime); break;
            case Step.ExitBraking when Due(): Brake(rearDoor: true, Step.ExitDocking, 1.5f); break;
            case Step.ExitDocking when Due(): OpenForAlighting(); break;
            case Step.Alighting when Due(): NextOut(); break;
            case Step.Leaving when Due(): CompleteLevel(); break;
        }
    }

    // Scaled game time, standing still while the time scale is 0.
    private bool Due() => World.Clock.TimeScale != 0f && World.Clock.Time >= stepDue;

    private void WaitThen(Step next, float seconds)
    {
        step = next;
        stepDue = World.Clock.Time + seconds;
    }

    // A step missing what it needs ends the sequence there, keeping what was done.
    private void End() => step = Step.None;

    private void Arrive()
    {
        if (Onetime) return;
        SetMarker(Serving);
        if (!ShowCircle(true)) return;
        WaitThen(Step.Braking, 0.5f);
    }

    private void Brake(bool rearDoor, Step next, float heldSeconds)
    {
        if (!HoldBus(HoldingDrag))
        {
            End();
            return;
        }
        BringIn(rearDoor);
        WaitThen(next, heldSeconds);
    }

    private void OpenForBoarding()
    {
        if (!ShowCircle(false) || LevelManger.instance is not { } layout || !layout.Exists())
        {
            End();
            return;
        }
        if (layout.fadeinScreen.Exists()) layout.fadeinScreen.SetActive(true);
        Doors()?.Open(rear: false);
        if (HasDoorToWalkTo())
        {
            step = Step.Boarding;
            boardingElapsed = 0f;
            boardingStarted = 0;
            lastStepIn = float.NegativeInfinity;
            BoardingFrame(0f);
            return;
        }
        var boarding = BoardingCount(layout);
        for (var i = 0; i < boarding; i++) SetWalking(layout.passengerIn[i], true);
        WaitThen(Step.Walking, WalkSeconds);
    }

    // The passengers set off one after another; each that reaches the door steps in. The door point's volume
    // stops a walker who enters it, but one who stood inside it already when the bus pulled in never enters
    // it again, so nearness to the door counts too.
    private void BoardingFrame(float step)
    {
        if (LevelManger.instance is not { } layout || !layout.Exists())
        {
            End();
            return;
        }
        boardingElapsed += step;
        var boarding = BoardingCount(layout);
        while (boardingStarted < boarding && boardingElapsed >= boardingStarted * BoardingGap) SetWalking(layout.passengerIn[boardingStarted++], true);
        var outside = 0;
        for (var i = 0; i < boardingStarted && i < boarding; i++)
        {
            var passenger = layout.passengerIn[i];
            if (!passenger.Exists() || !passenger.ActiveSelf) continue;
            var walk = passenger.GetComponent<Animator>();
            if (walk is not null && walk.GetBool("isWalking") && !AtDoor(passenger))
            {
                outside++;
                continue;
            }
            walk?.SetBool("isWalking", false);
            // One at a time through the door: the next waits there a moment.
            if (boardingElapsed - lastStepIn < StepInGap)
            {
                outside++;
                continue;
            }
            passenger.SetActive(false);
            lastStepIn = boardingElapsed;
        }
        if ((boardingStarted >= boarding && outside == 0 && boardingElapsed >= WalkSeconds) || boardingElapsed >= MaxBoardingSeconds) Depart();
    }

    private void Depart()
    {
        step = Step.None;
        if (LevelManger.instance is not { } layout || !layout.Exists()) return;
        var count = BoardingCount(layout);
        for (var i = 0; i < count; i++)
            if (layout.passengerIn[i].Exists()) layout.passengerIn[i].SetActive(false);
        if (isMidON && layout.passengerIn.Length > 0 && layout.passengerIn[0].Exists()) layout.passengerIn[0].SetActive(true);
        Doors()?.CloseAll();
        SceneObject.SetActive(false);
        if (!HoldBus(NormalDrag)) return;
        Onetime = true;
    }

    private void ArriveAtExit()
    {
        if (Onetime) return;
        SetMarker(Serving);
        if (!ShowCircle(true)) return;
        WaitThen(Step.ExitBraking, 0.5f);
    }

    private void OpenForAlighting()
    {
        if (!ShowCircle(false) || LevelManger.instance is not { } layout || !layout.Exists())
        {
            End();
            return;
        }
        if (layout.fadeinScreen.Exists()) layout.fadeinScreen.SetActive(true);
        if (layout.passengerOut.Length > 0) Doors()?.Open(rear: true);
        exitDoor = Busplayer.Exists() ? Busplayer.Transform.Find("Exit") : null;
        alighting = 0;
        NextOut();
    }

    // Those riding to the end step out of the rear door one after another and walk off to the exit point.
    private void NextOut()
    {
        if (LevelManger.instance is not { } layout || !layout.Exists())
        {
            End();
            return;
        }
        while (alighting < layout.passengerOut.Length)
        {
            var passenger = layout.passengerOut[alighting++];
            if (!passenger.Exists()) continue;
            if (exitDoor is not null) passenger.Transform.Position = exitDoor.Position with { Y = passenger.Transform.Position.Y };
            passenger.SetActive(true);
            SetWalking(passenger, true);
            WaitThen(Step.Alighting, BoardingGap);
            return;
        }
        WaitThen(Step.Leaving, MathF.Max(0f, 4f - layout.passengerOut.Length * BoardingGap));
    }

    private void CompleteLevel()
    {
        step = Step.None;
        exitDoor = null;
        Doors()?.CloseAll();
        if (!GameController.instance.Exists()) return;
        GameController.instance.levelCompleted();
        if (GameManager.instance.Exists() && GameManager.instance.mainCanvas.Exists()) GameManager.instance.mainCanvas.SetActive(true);
        Onetime = true;
    }

    // Unless the designer set it: looked up as the stop starts, and again on arrival if no bus was out yet then.
    private void FindBus()
    {
        if (!Busplayer.Exists()) Busplayer = World.FindActive<VehicleController>()?.SceneObject;
    }

    private static bool AtDoor(SceneObject passenger)
    {
        var offset = GameManager.instance!.doorPoint!.Position - passenger.Transform.Position;
        return offset.X * offset.X + offset.Z * offset.Z <= DoorReach * DoorReach;
    }

    private bool HasDoorToWalkTo() => GameManager.instance.Exists() && GameManager.instance.doorPoint is { } door && door.SceneObject.Exists();

    private static void SetWalking(SceneObject passenger, bool walking)
    {
        if (passenger.Exists()) passenger.GetComponent<Animator>()?.SetBool("isWalking", walking);
    }

    private BusDoors? Doors() => Busplayer.Exists() ? Busplayer.GetComponent<BusDoors>() : null;

    private void BringIn(bool rearDoor)
    {
        if (Busplayer.Exists()) GetComponent<StopBay>()?.Dock(Busplayer, rearDoor);
    }

    // More boarding passengers than the list holds is a scene mistake; those listed still board.
    private static int BoardingCount(LevelManger layout) => Math.Min(layout.no_ofPassengerIn, layout.passengerIn.Length);

    private static bool ShowCircle(bool shown)
    {
        if (!GameManager.instance.Exists()) return false;
        if (GameManager.instance.circleImage.Exists()) GameManager.instance.circleImage.SetActive(shown);
        return true;
    }

    private bool HoldBus(float drag)
    {
        if (!Busplayer.Exists() || Busplayer.GetComponent<Rigidbody>() is not { } body) return false;
        body.Drag = drag;
        return true;
    }

    private void SetMarker(Color color)
    {
        if (marker?.Material is { } material) material.Color = color;
    }

    internal static void ResetClassWide() => instance = null;
}
