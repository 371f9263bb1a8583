using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Terminus.Engine.Physics;

/// <summary>
/// A triangle mesh (three indices per triangle), for static level geometry only: on an object with a
/// dynamic Rigidbody or as a trigger it is ignored with a logged error.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Vector3[] Vertices = [];

    public int[] Indices = [];

    internal override Vector3 ShapeSize => Vector3.Zero;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (Indices.Length < 3 || Indices.Length % 3 != 0)
            throw new InvalidOperationException($"{this}: a mesh collider needs three indices per triangle (got {Indices.Length}).");
        var scaled = new JVector[Vertices.Length];
        for (var i = 0; i < Vertices.Length; i++) scaled[i] = (Vertices[i] + Center) * scale;
        foreach (var index in Indices)
            if ((uint)index >= (uint)scaled.Length)
                throw new InvalidOperationException($"{this}: index {index} is outside the {scaled.Length} vertices.");
        var mesh = new TriangleMesh(scaled, Indices);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
