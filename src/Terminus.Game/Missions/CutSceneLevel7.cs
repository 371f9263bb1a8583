using Terminus.Engine.Core;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;

namespace Terminus.Game.Missions;

/// <summary>
/// Opens its level with a twenty-second cutscene in place of the driving view and sets the accident objective.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class CutSceneLevel7 : Component
{
    public const float CutSceneSeconds = 20f;

    public const string Objective =
        "Accidente Occur on Following Road Due To Over Speeding Please Go To The Accidente Area Of City And Pick The Passenger And Drop Them There Destination";

    public SceneObject? CutScene;
    public SceneObject? VehicleCanvas;
    public SceneObject? VehicleCamera;
    public Label? ObjTxt;

    protected override void FirstFrame()
    {
        if (CutScene is null || VehicleCanvas is null || VehicleCamera is null) return;
        CutScene.SetActive(true);
        VehicleCanvas.SetActive(false);
        VehicleCamera.SetActive(false);
        if (ObjTxt is null) return;
        ObjTxt.Text = Objective;
        StartRoutine(Delay());
    }

    private IEnumerator<Wait> Delay()
    {
        yield return Wait.Seconds(CutSceneSeconds);
        CutScene?.SetActive(false);
        VehicleCanvas?.SetActive(true);
        VehicleCamera?.SetActive(true);
    }
}
