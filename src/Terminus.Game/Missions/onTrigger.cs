using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Timing;
using Terminus.Game.Gameplay;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Missions;

/// <summary>
/// A failure zone (water, a cliff edge, a closed area): the camera stops following at once, and two seconds
/// later the level-failed panel shows and the bus is frozen with its engine off.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class onTrigger : Component
{
    public SceneObject? player;
    public SceneObject? cam;

    // This zone ended the level, so its later entries may show the failure again.
    private bool failedHere;

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        // A level already won stays won: the bus may still roll into the water behind the completion dialog.
        if (GameController.instance is { } controller && controller.Exists() && controller.IsLevelOver && !failedHere) return;
        if (World.FindActive<FollowCamera>() is { } follow)
        {
            cam = follow.SceneObject;
            follow.Enabled = false;
        }
        StartRoutine(delay());
    }

    private IEnumerator<Wait> delay()
    {
        yield return Wait.Seconds(2f);
        if (GameController.instance is { } controller && controller.Exists())
        {
            if (controller.IsLevelOver && !failedHere) yield break;
            controller.EndLevel();
            failedHere = true;
        }
        if (GameManager.instance.Exists()) GameManager.instance.levelFailed?.SetActive(true);
        player = ChosenVehicle.Object();
        if (!player.Exists()) yield break;
        if (player.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (player.GetComponent<VehicleController>() is { } vehicle) vehicle.engineRunning = false;
    }
}
