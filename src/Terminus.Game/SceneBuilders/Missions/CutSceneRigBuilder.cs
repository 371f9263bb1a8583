using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Game.Missions;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>
/// A cutscene rig: a cinematic camera that draws the window while the rig is shown, gliding round a scene on a
/// path of its own, from high behind it, low past its side to a close look from the front.
/// </summary>
internal static class CutSceneRigBuilder
{
    public const float CameraDepth = 20f;

    public static SceneObject Build(Transform parent, string name, Transform focus, float seconds)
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
        mover.path =
        [
            at - ahead * 34f + right * 10f + new Vector3(0f, 16f, 0f),
            at - ahead * 16f + right * 16f + new Vector3(0f, 7f, 0f),
            at + right * 14f + new Vector3(0f, 3.5f, 0f),
            at + ahead * 14f + right * 7f + new Vector3(0f, 2.6f, 0f),
            at + ahead * 20f - right * 5f + new Vector3(0f, 4.5f, 0f),
        ];
        rig.SetActive(false);
        return rig;
    }
}
