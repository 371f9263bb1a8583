using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Timing;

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
        if (PoliceHold.Entering(other)) StartRoutine(PoliceHold.LoadingBar(other.SceneObject, Held));
    }

    public void ok() => StartRoutine(Delay());

    private IEnumerable<Wait> Held(SceneObject bus)
    {
        CheckPointObj?.SetActive(true);
        Player = bus;
        // The bus stays held until the panel's button is pressed.
        return [];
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
