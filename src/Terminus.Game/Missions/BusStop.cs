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
/// while it serves the bus and white once the bus has left.
/// </summary>
public sealed class BusStop : Component
{
    private const float HoldingDrag = 15f;
    private const float NormalDrag = 0.05f;
    private static readonly Color Serving = new(0f, 1f, 0f, 1f);
    private static readonly Color Idle = new(1f, 1f, 1f, 1f);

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

    protected override void FirstFrame() => StartRoutine(wait());

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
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

    private IEnumerator<Wait> wait()
    {
        yield return Wait.EndOfFrame;
        if (!Busplayer.Exists()) Busplayer = World.FindActive<VehicleController>()?.SceneObject;
    }

    private IEnumerator<Wait> cutscene()
    {
        if (Onetime) yield break;
        SetMarker(Serving);
        if (!ShowCircle(true)) yield break;
        yield return Wait.Seconds(0.5f);

        if (!HoldBus(HoldingDrag)) yield break;
        yield return Wait.Seconds(2.3f);

        if (!ShowCircle(false) || LevelManger.instance is not { } layout || !layout.Exists()) yield break;
        if (layout.fadeinScreen.Exists()) layout.fadeinScreen.SetActive(true);
        var boarding = BoardingCount(layout);
        for (var i = 0; i < boarding; i++)
            if (layout.passengerIn[i].Exists()) layout.passengerIn[i].GetComponent<Animator>()?.SetBool("isWalking", true);
        yield return Wait.Seconds(1f);

        boarding = BoardingCount(layout);
        for (var i = 0; i < boarding; i++)
            if (layout.passengerIn[i].Exists()) layout.passengerIn[i].SetActive(false);
        if (isMidON && layout.passengerIn.Length > 0 && layout.passengerIn[0].Exists()) layout.passengerIn[0].SetActive(true);
        // Ends the other routines of this stop; this step still runs to its end.
        SceneObject.SetActive(false);
        if (!HoldBus(NormalDrag)) yield break;
        Onetime = true;
    }

    private IEnumerator<Wait> cutscent1()
    {
        if (Onetime) yield break;
        SetMarker(Serving);
        if (!ShowCircle(true)) yield break;
        yield return Wait.Seconds(0.5f);

        if (!HoldBus(HoldingDrag)) yield break;
        yield return Wait.Seconds(1.5f);

        if (!ShowCircle(false) || LevelManger.instance is not { } layout || !layout.Exists()) yield break;
        if (layout.fadeinScreen.Exists()) layout.fadeinScreen.SetActive(true);
        yield return Wait.Seconds(4f);

        if (!GameController.instance.Exists()) yield break;
        GameController.instance.levelCompleted();
        if (GameManager.instance.Exists() && GameManager.instance.mainCanvas.Exists()) GameManager.instance.mainCanvas.SetActive(true);
        Onetime = true;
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
