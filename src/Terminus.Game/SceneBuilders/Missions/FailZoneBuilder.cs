using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Game.Cities;
using Terminus.Game.Content;
using Terminus.Game.Missions;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>
/// A failure zone across a side street: flood water, or a road closed behind cones with a pit beyond.
/// Warning boards stand at its mouth; the volume covers the street's width over <see cref="Length"/> metres.
/// </summary>
internal static class FailZoneBuilder
{
    public const float Length = 14f;

    public static onTrigger Build(Transform parent, string name, LevelPose pose, float streetWidth, ZoneStyle style)
    {
        var zone = new SceneObject(name, parent);
        zone.Transform.SetPositionAndRotation(pose.Position with { Y = 0f }, Angles.Yaw(pose.Yaw));
        LanePlace.Volume(zone, streetWidth, Length);
        var t = zone.Transform;
        if (style == ZoneStyle.Water)
            CityParts.Box(t, "Flood", MissionMaterials.Water, new Vector3(0f, 0.08f, 0f), new Vector3(streetWidth, 0.12f, Length));
        else
            CityParts.Box(t, "Pit", MissionMaterials.Pit, new Vector3(0f, 0.03f, -2f), new Vector3(streetWidth - 1f, 0.06f, Length - 4f));
        // Boards at both ends, so the zone warns whichever way the bus comes.
        foreach (var end in new[] { -1f, 1f })
        {
            var z = end * (Length / 2f + 0.8f);
            for (var i = 0; i < 5; i++)
                CityParts.Box(t, "Board", i % 2 == 0 ? MissionMaterials.Warning : MissionMaterials.White,
                    new Vector3((i - 2) * streetWidth / 5.5f, 0.9f, z), new Vector3(streetWidth / 5.5f, 0.5f, 0.1f));
            for (var i = 0; i < 4; i++)
                CityParts.Cone(t, "Cone", MissionMaterials.Cone, new Vector3((i - 1.5f) * streetWidth / 4.5f, 0f, z - end * 1.2f), 0.5f, 0.8f);
        }
        return zone.AddComponent<onTrigger>();
    }
}
