using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;

namespace Terminus.Engine.Tests.Physics;

/// <summary>Small scenes for physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>A static slab whose top face is at y = 0.</summary>
    public static SceneObject Ground(float friction = 0.2f)
    {
        var ground = new SceneObject("Ground") { Tag = "Ground" };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(200, 1, 200);
        box.Friction = friction;
        return ground;
    }

    /// <summary>A dynamic sphere with no gravity moving at a set velocity.</summary>
    public static Rigidbody Mover(string name, Vector3 position, Vector3 velocity, string tag = "Untagged")
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = obj.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.AngularDrag = 0;
        rb.Velocity = velocity;
        return rb;
    }
}
