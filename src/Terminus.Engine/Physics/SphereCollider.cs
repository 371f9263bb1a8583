using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Terminus.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override Vector3 ShapeSize => new(Radius, 0f, 0f);

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        var largest = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        into.Add(Offset(new SphereShape(BoxCollider.Positive(Radius * largest)), scale));
    }
}
