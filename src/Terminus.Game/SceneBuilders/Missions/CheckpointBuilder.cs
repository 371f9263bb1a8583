/*
 * Builds the checkpoint arch from plain boxes around a lane volume, then adds the checkPoint
 * component to the object that carries the volume and links it to a notice made under the panels
 * parent.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Game.Cities;
using Terminus.Game.Missions;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>A checkpoint: a chequered arch over the lane whose volume records the revive point, and its notice.</summary>
internal static class CheckpointBuilder
{
    public static checkPoint Build(Transform parent, string name, LanePlace place, Transform panels)
    {
        var arch = place.Root(parent, name);
        LanePlace.Volume(arch, 6f, 3f);
        var half = 3.4f;
        CityParts.Box(arch.Transform, "Left post", MissionMaterials.Post, new Vector3(-half, 2.5f, 0f), new Vector3(0.35f, 5f, 0.35f));
        CityParts.Box(arch.Transform, "Right post", MissionMaterials.Post, new Vector3(half, 2.5f, 0f), new Vector3(0.35f, 5f, 0.35f));
        for (var i = 0; i < 8; i++)
        {
            // Centres eight equal boards between the posts: each is 6.8 / 8 = 0.85 wide, so the
            // first sits at -2.975, the last at 2.975, and their outer edges meet the post centres
            // at 3.4 either side.
            var x = -half + (i + 0.5f) * (2f * half / 8f);
            CityParts.Box(arch.Transform, "Banner " + i, i % 2 == 0 ? MissionMaterials.Checker : MissionMaterials.Post,
                new Vector3(x, 4.8f, 0f), new Vector3(2f * half / 8f, 0.8f, 0.15f));
        }
        var checkpoint = arch.AddComponent<checkPoint>();
        checkpoint.CheckPoint = MissionPanels.Notice(panels, name + " notice", "CHECKPOINT", Theme.Accent, 0f);
        return checkpoint;
    }
}
