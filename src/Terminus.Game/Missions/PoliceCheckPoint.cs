using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Timing;
using Terminus.Game.Gameplay;

namespace Terminus.Game.Missions;

/// <summary>
/// A police checkpoint: brakes the bus and shows its panel; the bus stays until the panel's button is pressed,
/// then a twenty-second cutscene replaces the driving view, the barrier opens, the bus goes and the next target shows.
/// </summary>
public sealed class PoliceCheckPoint : Component
{
    public const float CutSceneSeconds = 20f;

    public SceneObject? Player;
    public SceneObject? EndPoint;
    public SceneObject? CheckPointObj;
    public SceneObject? CutScene;
    public SceneObject? VehicleCamera;
    public SceneObject? VehicleCanvas;
    public SceneObject? Bariyer;

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player" || !GameManager.instance.Exists()) return;
        GameManager.instance.circleImage?.SetActive(true);
        StartRoutine(LoadingBar(other.SceneObject));
    }

    public void ok() => StartRoutine(Delay());

    private IEnumerator<Wait> LoadingBar(SceneObject entering)
    {
        yield return Wait.Seconds(0.5f);
        if (!StopHold.SetDrag(entering, StopHold.Holding)) yield break;
        if (GameManager.instance.Exists()) GameManager.instance.circleImage?.SetActive(false);
        CheckPointObj?.SetActive(true);
        Player = entering;
    }

    private IEnumerator<Wait> Delay()
    {
        yield return Wait.Seconds(0.5f);
        if (CutScene is null || VehicleCamera is null || VehicleCanvas is null) yield break;
        CutScene.SetActive(true);
        VehicleCamera.SetActive(false);
        VehicleCanvas.SetActive(false);
        yield return Wait.Seconds(CutSceneSeconds);
        CutScene.SetActive(false);
        VehicleCamera.SetActive(true);
        VehicleCanvas.SetActive(true);
        if (!StopHold.OpenBarrier(Bariyer) || !StopHold.SetDrag(Player, StopHold.PoliceRelease)) yield break;
        // Ends this routine's later steps only; this step still runs to its end.
        SceneObject.SetActive(false);
        EndPoint?.SetActive(true);
    }
}
