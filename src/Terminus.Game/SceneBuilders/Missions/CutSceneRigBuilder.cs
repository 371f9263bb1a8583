using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Game.Missions;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>
/// A cutscene rig: a cinematic camera that draws the window while the rig is shown, gliding round a scene on a
/// path of its own, from high behind it, low past its side to a close look from the front, all above the street.
/// </summary>
internal static class CutSceneRigBuilder
{
    public const float CameraDepth = 20f;

    private const float PavementReach = 1.5f;

    /// <summary>
    /// The camera keeps inside the street of <paramref name="place"/>: never further aside than the pavements, so
    /// it never enters the buildings that line them.
    /// </summary>
    public static SceneObject Build(Transform parent, string name, Transform focus, LanePlace place, float seconds)
    {
        var rig = new SceneObject(name, parent);
        var camera = new SceneObject("Cinematic camera", rig.Transform);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        lens.Far = 600f;
        lens.Depth = CameraDepth;
        var mover = camera.AddComponent<CutSceneCamera>();
        mover.focus = focus;
        mover.duration = seconds;
        var at = focus.Position;
        var ahead = focus.Forward;
        var right = focus.Right;
        // Over the near half of the pavement at most, on either side.
        var toRight = place.ToKerb + PavementReach;
        var toLeft = place.ToFarKerb + PavementReach;
        mover.path =
        [
            at - ahead * 30f + right * (toRight * 0.4f) + new Vector3(0f, 15f, 0f),
            at - ahead * 15f + right * toRight + new Vector3(0f, 7f, 0f),
            at + ahead * 2f + right * toRight + new Vector3(0f, 3.5f, 0f),
            at + ahead * 14f + right * (toRight * 0.5f) + new Vector3(0f, 2.6f, 0f),
            at + ahead * 20f - right * (toLeft * 0.7f) + new Vector3(0f, 4.5f, 0f),
        ];
        rig.SetActive(false);
        return rig;
    }
}
