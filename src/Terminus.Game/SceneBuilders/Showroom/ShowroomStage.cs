using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Game.Behaviours;
using Terminus.Game.Buses;
using Terminus.Game.FrontEnd;
using Terminus.Game.Vehicles;

namespace Terminus.Game.SceneBuilders.Showroom;

/// <summary>What the showroom's 3D set hands the screens: the fleet on the podium, the camera and its markers.</summary>
public sealed record ShowroomSet(
    SceneObject Environment,
    SceneObject[] Buses,
    Turntable Podium,
    SceneObject Camera,
    Transform RestingPose,
    CustomizationCameraRig Rig);

/// <summary>
/// The showroom's 3D set: a dark hall with a lit podium that turns slowly, every bus of the fleet parked on it
/// (inactive; the selection screen shows one at a time) and the scene camera at its resting pose.
/// </summary>
public static class ShowroomStage
{
    private const float PodiumHeight = 0.45f;
    private const float PodiumRadius = 11f;
    private static readonly Vector3 CameraRest = new(12.5f, 5.2f, 14f);
    private static readonly Vector3 LookTarget = new(0f, 2f, 0f);

    public static ShowroomSet Build(World world)
    {
        world.Render.FogColor = Color.FromHex("#0E1626");
        world.Render.AmbientColor = new Color(0.5f, 0.52f, 0.6f);

        // Inactive until the screen's first frame switches it on.
        var environment = new SceneObject("Showroom");
        environment.SetActive(false);
        var hall = environment.Transform;
        Part(hall, "Floor", PrimitiveMesh.Box, new Vector3(0f, -0.05f, 0f), new Vector3(140f, 0.1f, 140f), new Material("Showroom floor", Color.FromHex("#1E2738")));
        Part(hall, "Back wall", PrimitiveMesh.Box, new Vector3(0f, 9f, -32f), new Vector3(140f, 18f, 1f), new Material("Showroom wall", Color.FromHex("#243149")));
        Part(hall, "Side wall", PrimitiveMesh.Box, new Vector3(-32f, 9f, 0f), new Vector3(1f, 18f, 140f), new Material("Showroom side wall", Color.FromHex("#202B40")));
        var stripe = new Material("Showroom light strip", Color.FromHex("#FFB627"));
        Part(hall, "Wall strip", PrimitiveMesh.Box, new Vector3(0f, 3f, -31.4f), new Vector3(140f, 0.25f, 0.2f), stripe);
        Part(hall, "Side strip", PrimitiveMesh.Box, new Vector3(-31.4f, 3f, 0f), new Vector3(0.2f, 0.25f, 140f), stripe);
        Part(hall, "Podium base", PrimitiveMesh.Cylinder, new Vector3(0f, PodiumHeight / 2f - 0.1f, 0f), new Vector3(PodiumRadius * 2f + 1f, PodiumHeight - 0.2f, PodiumRadius * 2f + 1f), new Material("Podium base", Color.FromHex("#3A4866")));
        Part(hall, "Podium ring", PrimitiveMesh.Cylinder, new Vector3(0f, PodiumHeight - 0.12f, 0f), new Vector3(PodiumRadius * 2f + 0.4f, 0.08f, PodiumRadius * 2f + 0.4f), stripe);

        var podium = new SceneObject("Podium");
        podium.Transform.Position = new Vector3(0f, PodiumHeight, 0f);
        var top = Part(podium.Transform, "Podium top", PrimitiveMesh.Cylinder, new Vector3(0f, -0.06f, 0f), new Vector3(PodiumRadius * 2f, 0.12f, PodiumRadius * 2f), new Material("Podium top", Color.FromHex("#566A90")), turns: true);
        top.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);
        var turntable = podium.AddComponent<Turntable>();
        var buses = BusFleet.Build(podium.Transform);
        foreach (var bus in buses) Park(bus);
        BusPaint.ApplyStored(buses);

        var key = new SceneObject("Key light").AddComponent<DirectionalLight>();
        key.Transform.Rotation = Angles.FromEuler(-48f, 28f, 0f);
        key.Intensity = 1.15f;
        key.Color = Color.FromHex("#FFF1DC");

        var rest = new SceneObject("Camera resting pose").Transform;
        rest.Position = CameraRest;
        rest.LookAt(LookTarget);
        var camera = new SceneObject("Main Camera");
        camera.Transform.SetPositionAndRotation(rest.Position, rest.Rotation);
        var lens = camera.AddComponent<Camera>();
        // Wide enough that a long bus turning on the podium stays clear of the vehicle card and the price.
        lens.FieldOfView = 45f;
        lens.Far = 400f;
        lens.ClearColor = Color.FromHex("#0E1626");
        camera.AddComponent<WideViewFit>();

        var rig = new SceneObject("Customization camera rig").AddComponent<CustomizationCameraRig>();
        rig.stage = podium.Transform;
        rig.colorMarker = Marker("Camera colour view");
        rig.tyreMarker = Marker("Camera tyre view");
        rig.spoilerMarker = Marker("Camera spoiler view");
        rig.decalsMarker = Marker("Camera decal view");
        return new ShowroomSet(environment, buses, turntable, camera, rest, rig);
    }

    // On show, not on the road: no driving, no falling.
    private static void Park(SceneObject bus)
    {
        var body = bus.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.UseGravity = false;
            body.IsKinematic = true;
        }
        var controller = bus.GetComponent<VehicleController>();
        if (controller is not null) controller.Enabled = false;
    }

    private static Transform Marker(string name) => new SceneObject(name).Transform;

    /// <summary>A piece of the set; the hall's pieces never move, so the host may merge them.</summary>
    private static SceneObject Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Material material, bool turns = false)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, IsStatic = !turns });
        return part;
    }
}
