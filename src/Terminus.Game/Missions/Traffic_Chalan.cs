using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;

namespace Terminus.Game.Missions;

/// <summary>
/// A traffic-ticket stop: holds the bus from the moment it enters and shows the ticket panel; its button plays
/// a twenty-second cutscene instead of the driving view, then lets the bus go and shows the next target.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class Traffic_Chalan : Component
{
    public const float CutSceneSeconds = 20f;

    public SceneObject? CutScene;
    public SceneObject? VehicleCanvas;
    public SceneObject? VehicleCamera;
    public SceneObject? ObjPanel;
    public Label? ObjTxt;
    public SceneObject? Player;
    public SceneObject? EndPoint;

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        Player = other.SceneObject;
        if (!StopHold.SetDrag(Player, StopHold.Holding)) return;
        ObjPanel?.SetActive(true);
    }

    public void Ok()
    {
        if (CutScene is null || VehicleCanvas is null || VehicleCamera is null) return;
        CutScene.SetActive(true);
        VehicleCanvas.SetActive(false);
        VehicleCamera.SetActive(false);
        StartRoutine(Delay());
    }

    private IEnumerator<Wait> Delay()
    {
        yield return Wait.Seconds(CutSceneSeconds);
        if (!StopHold.SetDrag(Player, StopHold.Normal)) yield break;
        CutScene?.SetActive(false);
        VehicleCanvas?.SetActive(true);
        VehicleCamera?.SetActive(true);
        EndPoint?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
