using System.Numerics;

namespace Terminus.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. Forward is -Z, right
/// is +X and up is +Y; angles are in degrees.
/// </summary>
public sealed class Transform
{
    /// <summary>
    /// Kept in the order the children were attached, which is the order GetChild, IndexOf and Find
    /// go by.
    /// </summary>
    private readonly List<Transform> children = [];
    private Vector3 localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>The root of this transform's hierarchy.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Local-to-world matrix (row vectors: world = local * matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // With row vectors the leftmost matrix applies first. Scale 2 and position (5, 0, 0)
            // take the local point (1, 0, 0) to (7, 0, 0); translating first would scale the
            // offset too and give 12.
            var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) *
                    Matrix4x4.CreateTranslation(LocalPosition);
            return Parent is null ? m : m * Parent.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            // Undoes the parent's whole matrix: under an unrotated parent at (10, 0, 0) with scale
            // 2, setting (14, 0, 0) stores (2, 0, 0).
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        // Concatenate applies its first argument first, so the local turn comes before the
        // parent's. Normalizing keeps rounding errors from building up along the chain.
        get => Parent is null ? LocalRotation : Quaternion.Normalize(Quaternion.Concatenate(LocalRotation, Parent.Rotation));
        // Takes the parent's turn back out: a world yaw of 90 degrees under a parent yawed by 30
        // is stored as 60.
        set => LocalRotation = Parent is null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation)));
    }

    /// <summary>World scale, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    /// <summary>Rotation as Euler angles in degrees (X pitch, Y yaw, Z roll), each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(LocalRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    /// <summary>
    /// Goes through Rotation rather than the matrix, so scale doesn't change the length of the
    /// axis.
    /// </summary>
    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns forward towards <paramref name="target"/>, keeping world up as up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Angles.LookRotation(direction, worldUp);
    }

    /// <summary>
    /// Goes through the world position, so the offset follows world axes whatever the parent's
    /// rotation or scale.
    /// </summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(Angles.FromEuler(eulerDegrees), LocalRotation));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// Only rotates, so unlike TransformPoint it ignores position and scale and keeps the vector's
    /// length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public static float Distance(Transform a, Transform b) => Vector3.Distance(a.Position, b.Position);

    /// <summary>First direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
            if (child.SceneObject.Name == name) return child;
        return null;
    }

    /// <summary>
    /// Gives -1 when the transform is not a direct child.
    /// </summary>
    public int IndexOf(Transform child) => children.IndexOf(child);

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the root).</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented to its own descendant.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInScene;

        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.children.Add(this);

        if (keepWorldPose)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Safe(scale.X, parentScale.X), Safe(scale.Y, parentScale.Y), Safe(scale.Z, parentScale.Z));
        }
        SceneObject.RefreshActiveInScene(wasActive);
    }

    /// <summary>
    /// A parent flattened to zero on an axis has no inverse there, so the world value is stored
    /// undivided instead of infinity or NaN.
    /// </summary>
    private static float Safe(float value, float divisor) => divisor == 0 ? value : value / divisor;

    internal void DetachFromParentForDestroy()
    {
        Parent?.RemoveChild(this);
        Parent = null;
    }

    // Compared by reference: List.Remove would make the type's equality comparer on its first use, in play (a coin taken).
    private void RemoveChild(Transform child)
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(children[i], child)) continue;
            children.RemoveAt(i);
            return;
        }
    }
}
