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
    private Routine? exitRoutine;

    protected override void Created() => instance = this;

    protected override void FirstFrame() => FindBus();

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        FindBus();
        if (ParticalStart.Exists()) ParticalStart.SetActive(true);
        if (!isExit)
        {
            StartRoutine(cutscene());
            return;
        }
        if (audioSource.Exists()) audioSource.PlayOneShot(audioClip);
        // Coming back while the exit routine still runs must not complete the level a second time.
        if (exitRoutine is { IsRunning: true }) SetMarker(Serving);
        else exitRoutine = StartRoutine(cutscent1());
    }

    protected override void TriggerLeft(Collider other)
    {
        if (other.SceneObject.Tag == "Player") SetMarker(Idle);
    }

    // Unless the designer set it: looked up as the stop starts, and again on arrival if no bus was out yet then.
    private void FindBus()
    {
        if (!Busplayer.Exists()) Busplayer = World.FindActive<VehicleController>()?.SceneObject;
    }

    private IEnumerator<Wait> cutscene()
    {
        if (Onetime) yield break;
        SetMarker(Serving);
        if (!ShowCircle(true)) yield break;
        yield return Wait.Seconds(0.5f);

        if (!HoldBus(HoldingDrag)) yield break;
        BringIn(rearDoor: false);
        yield return Wait.Seconds(2.3f);

        if (!ShowCircle(false) || LevelManger.instance is not { } layout || !layout.Exists()) yield break;
        if (layout.fadeinScreen.Exists()) layout.fadeinScreen.SetActive(true);
        Doors()?.Open(rear: false);
        if (HasDoorToWalkTo())
        {
            var boarded = Boarding(layout);
            while (boarded.MoveNext()) yield return boarded.Current;
        }
        else
        {
            var boarding = BoardingCount(layout);
            for (var i = 0; i < boarding; i++) SetWalking(layout.passengerIn[i], true);
            yield return Wait.Seconds(WalkSeconds);
        }

        var count = BoardingCount(layout);
        for (var i = 0; i < count; i++)
            if (layout.passengerIn[i].Exists()) layout.passengerIn[i].SetActive(false);
        if (isMidON && layout.passengerIn.Length > 0 && layout.passengerIn[0].Exists()) layout.passengerIn[0].SetActive(true);
        Doors()?.CloseAll();
        // Ends the other routines of this stop; this step still runs to its end.
        SceneObject.SetActive(false);
        if (!HoldBus(NormalDrag)) yield break;
        Onetime = true;
    }

    // The passengers set off one after another; each that reaches the door steps in. The door point's volume
    // stops a walker who enters it, but one who stood inside it already when the bus pulled in never enters
    // it again, so nearness to the door counts too.
    private IEnumerator<Wait> Boarding(LevelManger layout)
    {
        var started = 0;
        var elapsed = 0f;
        var lastStepIn = float.NegativeInfinity;
        while (true)
        {
            var boarding = BoardingCount(layout);
            while (started < boarding && elapsed >= started * BoardingGap) SetWalking(layout.passengerIn[started++], true);
            var outside = 0;
            for (var i = 0; i < started && i < boarding; i++)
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
                if (elapsed - lastStepIn < StepInGap)
                {
                    outside++;
                    continue;
                }
                passenger.SetActive(false);
                lastStepIn = elapsed;
            }
            if ((started >= boarding && outside == 0 && elapsed >= WalkSeconds) || elapsed >= MaxBoardingSeconds) yield break;
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
        }
    }

    private IEnumerator<Wait> cutscent1()
    {
        if (Onetime) yield break;
        SetMarker(Serving);
        if (!ShowCircle(true)) yield break;
        yield return Wait.Seconds(0.5f);

        if (!HoldBus(HoldingDrag)) yield break;
        BringIn(rearDoor: true);
        yield return Wait.Seconds(1.5f);

        if (!ShowCircle(false) || LevelManger.instance is not { } layout || !layout.Exists()) yield break;
        if (layout.fadeinScreen.Exists()) layout.fadeinScreen.SetActive(true);
        if (layout.passengerOut.Length > 0) Doors()?.Open(rear: true);
        // Those riding to the end step out of the rear door one after another and walk off to the exit point.
        var door = Busplayer.Exists() ? Busplayer.Transform.Find("Exit") : null;
        for (var i = 0; i < layout.passengerOut.Length; i++)
        {
            var passenger = layout.passengerOut[i];
            if (!passenger.Exists()) continue;
            if (door is not null) passenger.Transform.Position = door.Position with { Y = passenger.Transform.Position.Y };
            passenger.SetActive(true);
            SetWalking(passenger, true);
            yield return Wait.Seconds(BoardingGap);
        }
        yield return Wait.Seconds(MathF.Max(0f, 4f - layout.passengerOut.Length * BoardingGap));
        Doors()?.CloseAll();

        if (!GameController.instance.Exists()) yield break;
        GameController.instance.levelCompleted();
        if (GameManager.instance.Exists() && GameManager.instance.mainCanvas.Exists()) GameManager.instance.mainCanvas.SetActive(true);
        Onetime = true;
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
        if (marker is null)
        {
            marker = GetComponent<MeshRenderer>();
            // The marker's colour is this stop's state; a material shared with other stops would show theirs too.
            if (marker?.Material is { } shared) marker.Material = new Material(shared.Name, shared.Color);
        }
        if (marker?.Material is { } material) material.Color = color;
    }

    internal static void ResetClassWide() => instance = null;
}
