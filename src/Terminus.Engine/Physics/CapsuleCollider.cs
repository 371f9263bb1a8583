using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Terminus.Engine.Physics;

/// <summary>An upright capsule; <see cref="Height"/> is the full height, end caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;

    public float Height = 2f;

    internal override Vector3 ShapeSize => new(Radius, Height, 0f);

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        var radius = BoxCollider.Positive(Radius * MathF.Max(s.X, s.Z));
        var height = Height * s.Y;
        // Jitter's length excludes the caps; a height below two radii is a sphere-like capsule.
        var length = BoxCollider.Positive(height - 2f * radius);
        into.Add(Offset(new CapsuleShape(radius, length), scale));
    }
}
