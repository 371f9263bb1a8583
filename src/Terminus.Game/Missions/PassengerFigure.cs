using System.Numerics;
using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Game.Navigation;

namespace Terminus.Game.Missions;

/// <summary>
/// Builds a walking passenger: a figure of primitives in varied clothes, skin and size, tagged "civilian",
/// with an Animator whose "isWalking" plays <see cref="PassengerWalk"/>, and a <see cref="_followTarget"/>
/// that keeps it facing the bus door (or the exit point for one who alights). Its origin is at its feet.
/// </summary>
public static class PassengerFigure
{
    public const string Tag = "civilian";

    private static readonly Color[] Clothes =
    [
        Color.FromHex("#D94F45"), Color.FromHex("#3F7CC4"), Color.FromHex("#E3B341"), Color.FromHex("#4E9F5B"),
        Color.FromHex("#8E5BB5"), Color.FromHex("#E07B39"), Color.FromHex("#F2F2F2"), Color.FromHex("#3B3B45"),
    ];

    private static readonly Color[] Trousers =
    [
        Color.FromHex("#2E3A59"), Color.FromHex("#4A4A4A"), Color.FromHex("#6B5440"), Color.FromHex("#1F1F24"),
        Color.FromHex("#5C7091"),
    ];

    private static readonly Color[] Skin =
    [
        Color.FromHex("#F1C9A5"), Color.FromHex("#E0AC84"), Color.FromHex("#C68863"), Color.FromHex("#8D5B3E"),
        Color.FromHex("#5E3B28"),
    ];

    /// <summary>A standing passenger at <paramref name="position"/>, facing <paramref name="yawDegrees"/> until it follows its target.</summary>
    public static SceneObject Build(Transform? parent, Vector3 position, float yawDegrees, Rng random, bool alighting = false)
    {
        var root = new SceneObject("Passenger", parent) { Tag = Tag };
        root.Transform.Position = position;
        root.Transform.Rotation = Angles.Yaw(yawDegrees);
        var height = random.Range(0.85f, 1.12f);
        var girth = random.Range(0.9f, 1.25f);
        root.Transform.LocalScale = new Vector3(height * girth, height, height * girth);

        var shirt = new Material("PassengerShirt", Pick(Clothes, random));
        var legs = new Material("PassengerTrousers", Pick(Trousers, random));
        var skin = new Material("PassengerSkin", Pick(Skin, random));

        var body = new SceneObject("Figure", root.Transform).Transform;
        Part(body, "Torso", PrimitiveMesh.Capsule, new Vector3(0f, 1.12f, 0f), new Vector3(0.42f, 0.32f, 0.26f), shirt);
        Part(body, "Head", PrimitiveMesh.Sphere, new Vector3(0f, 1.62f, 0f), new Vector3(0.24f, 0.26f, 0.24f), skin);
        var walk = new PassengerWalk();
        walk.body = body;
        walk.leftLeg = Limb(body, "LeftLeg", new Vector3(-0.11f, 0.82f, 0f), new Vector3(0.15f, 0.8f, 0.17f), legs);
        walk.rightLeg = Limb(body, "RightLeg", new Vector3(0.11f, 0.82f, 0f), new Vector3(0.15f, 0.8f, 0.17f), legs);
        walk.leftArm = Limb(body, "LeftArm", new Vector3(-0.28f, 1.36f, 0f), new Vector3(0.1f, 0.6f, 0.11f), shirt);
        walk.rightArm = Limb(body, "RightArm", new Vector3(0.28f, 1.36f, 0f), new Vector3(0.1f, 0.6f, 0.11f), shirt);

        // Turned before the walk moves it, so each step goes where the figure faces.
        root.AddComponent<_followTarget>().isExit = alighting;
        root.AddComponent(walk);
        var animator = root.AddComponent<Animator>();
        animator.Clip = walk;
        // Declared up front, as an animator's parameters are: the first step of a walk then costs nothing.
        animator.SetBool("isWalking", false);
        // The door and exit points are trigger volumes: the figure needs a body for them to notice it.
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.25f;
        collider.Height = 1.75f;
        collider.Center = new Vector3(0f, 0.875f, 0f);
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        return root;
    }

    private static Color Pick(Color[] palette, Rng random) => palette[random.Range(0, palette.Length)];

    /// <summary>A limb hangs from a joint at its top, so turning the joint swings it.</summary>
    private static Transform Limb(Transform parent, string name, Vector3 joint, Vector3 size, Material material)
    {
        var pivot = new SceneObject(name, parent).Transform;
        pivot.LocalPosition = joint;
        Part(pivot, name + "Mesh", PrimitiveMesh.Box, new Vector3(0f, -size.Y / 2f, 0f), size, material);
        return pivot;
    }

    private static void Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var part = new SceneObject(name, parent).Transform;
        part.LocalPosition = position;
        part.LocalScale = scale;
        var renderer = part.SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
