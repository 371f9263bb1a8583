/*
 * Builds one Jitter box from the full extents and object scale when the base class needs new
 * shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Terminus.Engine.Physics;

/// <summary>A box of full extents <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override Vector3 ShapeSize => Size;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // A mirrored scale still gives positive extents: 2 at scale -3 becomes 6.
        var size = Vector3.Abs(Size * scale);
        into.Add(Offset(new BoxShape(Positive(size.X), Positive(size.Y), Positive(size.Z)), scale));
    }

    /// <summary>
    /// Raises zero or negative values to 0.001, so a flat box keeps some thickness.
    /// </summary>
    internal static float Positive(float value) => MathF.Max(value, 1e-3f);
}
