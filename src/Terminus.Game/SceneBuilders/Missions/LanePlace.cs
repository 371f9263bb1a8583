using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Game.Cities;
using Terminus.Game.Content;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>
/// Where a route object stands: its point in the lane, facing the traffic, the kerb on its right and the one
/// across the street on its left. Builders place their parts in the object's own space: x to the right of the
/// traffic, -z ahead of it.
/// </summary>
internal readonly record struct LanePlace(Vector3 Lane, float Yaw, float ToKerb, float ToFarKerb)
{
    public Vector3 Ahead => RoadSpot.HeadingOf(Yaw);

    public Vector3 Right => Vector3.Cross(Ahead, Vector3.UnitY);

    public static LanePlace Of(LevelPose pose, City city)
    {
        var road = city.NearestRoadPoint(pose.Position);
        var lane = pose.Position with { Y = 0f };
        var toKerb = MathF.Max(1.5f, road.HalfWidth - Vector3.Dot(lane - road.Position with { Y = 0f }, Vector3.Cross(RoadSpot.HeadingOf(pose.Yaw), Vector3.UnitY)));
        return new LanePlace(lane, pose.Yaw, toKerb, MathF.Max(1.5f, 2f * road.HalfWidth - toKerb));
    }

    /// <summary>An object at the lane point, turned with the traffic, under <paramref name="parent"/>.</summary>
    public SceneObject Root(Transform parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.SetPositionAndRotation(Lane, Angles.Yaw(Yaw));
        return obj;
    }

    /// <summary>A trigger volume across the lane, <paramref name="length"/> metres along it, centred <paramref name="ahead"/> metres on.</summary>
    public static BoxCollider Volume(SceneObject obj, float width, float length, float ahead = 0f)
    {
        var volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(width, 4f, length);
        volume.Center = new Vector3(0f, 2f, -ahead);
        return volume;
    }
}
