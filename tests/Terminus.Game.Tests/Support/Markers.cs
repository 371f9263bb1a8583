using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Tests.Support;

internal static class Markers
{
    /// <summary>An empty object at <paramref name="position"/>, turned <paramref name="yawRadians"/> about the vertical.</summary>
    public static SceneObject At(string name, Vector3 position, float yawRadians = 0f)
    {
        var marker = new SceneObject(name);
        marker.Transform.Position = position;
        marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawRadians);
        return marker;
    }
}
