using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Game.Buses;
using Terminus.Game.Cities;
using Terminus.Game.Content;
using Terminus.Game.FrontEnd;
using Terminus.Game.State;

namespace Terminus.Game.SceneBuilders.Adverts;

/// <summary>
/// The little sets the house adverts' cards show, each on the showcase layer, so only its own texture camera sees
/// it, lit by that camera's own light, so it looks the same over a dark menu and a rainy street, and with no
/// collider, so nothing in the scene runs into it: a bus of the fleet turning on a podium, drawn live, and the
/// street where a career level starts, drawn once. Every set is built inactive and survives scene loads with the card
/// that shows it.
/// </summary>
public static class PromotionStages
{
    /// <summary>The aspect of a card's picture (width over height).</summary>
    public const float PictureAspect = 2f;

    private const float PodiumHeight = 0.3f;
    private const float PodiumFieldOfView = 30f;
    private static readonly Color PodiumBackground = Color.FromHex("#1C2D4D");
    private static readonly Material PodiumTop = new("Advert podium top", Color.FromHex("#566A90"));
    private static readonly Material PodiumRing = new("Advert podium ring", Color.FromHex("#FFB627"));
    private static readonly Material PodiumFloor = new("Advert podium floor", Color.FromHex("#15223B"));

    private static readonly ViewLighting PodiumLight = new(Vector3.Normalize(new Vector3(-0.45f, -0.75f, -0.5f)), Color.FromHex("#FFF1DC"), 1.15f,
        new Color(0.5f, 0.52f, 0.6f));

    /// <summary>
    /// Bus <paramref name="bus"/> of the fleet in its stored paint on a podium at <paramref name="origin"/>, drawn into
    /// <paramref name="target"/> every <paramref name="refresh"/> seconds: 0 draws it every frame, turning slowly on
    /// real time (a rewarded advert stops game time); infinity draws it once, standing still.
    /// </summary>
    public static SceneObject Podium(int bus, RenderTexture target, Vector3 origin, float refresh = 0f)
    {
        var model = BusCatalog.Models[bus];
        var root = Root("Advert podium", origin);
        var reach = model.Length / 2f + 0.8f;
        Part(root.Transform, "Floor", PrimitiveMesh.Cylinder, new Vector3(0f, -0.05f, 0f), new Vector3(reach * 5f, 0.1f, reach * 5f), PodiumFloor);
        var podium = new SceneObject("Podium", root.Transform);
        Part(podium.Transform, "Podium ring", PrimitiveMesh.Cylinder, new Vector3(0f, PodiumHeight / 2f - 0.02f, 0f),
            new Vector3(reach * 2f + 0.3f, PodiumHeight - 0.04f, reach * 2f + 0.3f), PodiumRing);
        Part(podium.Transform, "Podium top", PrimitiveMesh.Cylinder, new Vector3(0f, PodiumHeight / 2f, 0f), new Vector3(reach * 2f, PodiumHeight, reach * 2f), PodiumTop);
        var shown = BusFleet.BuildShowpiece(podium.Transform, bus);
        shown.Transform.LocalPosition = new Vector3(0f, PodiumHeight, 0f);
        shown.SetActive(true);
        // A picture drawn once has no use for a turning podium.
        if (float.IsFinite(refresh))
        {
            var turntable = podium.AddComponent<Turntable>();
            turntable.degreesPerSecond = 24f;
            turntable.realTime = true;
        }
        // Three quarters from the front to start with, the way the garage first shows a bus.
        podium.Transform.EulerAngles = new Vector3(0f, 215f, 0f);

        // Far enough that the whole bus fits across the picture whichever way it faces.
        var halfWidth = MathF.Atan(MathF.Tan(PodiumFieldOfView * MathF.PI / 360f) * PictureAspect);
        var distance = (reach * 1.3f + 1f) / MathF.Tan(halfWidth);
        var look = new Vector3(0f, PodiumHeight + model.Height * 0.3f, 0f);
        var camera = Camera(root.Transform, "Podium camera", target, look + new Vector3(0f, distance * 0.34f, distance), look, PodiumFieldOfView, distance * 3f);
        camera.ClearColor = PodiumBackground;
        camera.Lighting = PodiumLight;
        camera.RefreshInterval = refresh;
        return Finish(root);
    }

    /// <summary>
    /// The street where career level <paramref name="level"/> (1-based) starts, seen from behind the player's bus at its
    /// start, drawn once into <paramref name="target"/>: the game's city where the scene has it (a gameplay scene), else
    /// one of its own moved by <paramref name="origin"/>. Null, with one log line, when the level's file cannot be read.
    /// </summary>
    public static SceneObject? LevelStart(int level, RenderTexture target, Vector3 origin)
    {
        LevelPose spawn;
        try
        {
            spawn = LevelLoader.LoadLevel(LevelLoader.CareerFile(AssetPaths.Levels, level)).Spawn;
        }
        catch (ContentException e)
        {
            Engine.Diagnostics.Log.Warning($"The advert for level {level} shows no picture: {e.Message}");
            return null;
        }
        // A second city costs its build and stands in the scene while the card shows: the scene's own serves as well.
        var reused = SceneCity() is not null;
        var root = Root($"Advert picture of level {level}", reused ? Vector3.Zero : origin);
        if (!reused) CityBuilder.Build(root.Transform, CityBuilder.GameSeed);
        var heading = Angles.Yaw(spawn.Yaw);
        // A player's bus standing at that start already is in the picture; a second on top of it would not be.
        if (!reused || !PlayerNear(spawn.Position))
        {
            var bus = BusFleet.BuildShowpiece(root.Transform, PlayChoices.LevelVehicle(PlayMode.Career, BusCatalog.Models.Count));
            bus.Transform.LocalPosition = spawn.Position;
            bus.Transform.LocalRotation = heading;
            bus.SetActive(true);
        }

        var forward = Vector3.Transform(-Vector3.UnitZ, heading);
        var eye = spawn.Position - forward * 17f + new Vector3(0f, 7.5f, 0f);
        var camera = Camera(root.Transform, "Picture camera", target, eye, spawn.Position + forward * 16f + new Vector3(0f, 1.5f, 0f), 50f, 450f);
        camera.ClearColor = GameplayScene.DaySky.Color;
        camera.Lighting = GameplayScene.Daylight;
        // One picture: the street stands still.
        camera.RefreshInterval = float.PositiveInfinity;
        if (reused) camera.CullingMask = RenderLayers.Default | RenderLayers.Showcase;
        return Finish(root);
    }

    /// <summary>Whether a level's street would be drawn over the scene's own city rather than over one built for it.</summary>
    public static bool OverSceneCity() => SceneCity() is not null;

    /// <summary>The game's city standing in the scene where it was built, at the world's origin, or null.</summary>
    private static CityRoot? SceneCity() =>
        World.Current.FindActive<CityRoot>() is { seed: CityBuilder.GameSeed } city
        && city.Transform.Position == Vector3.Zero && city.Transform.Rotation == Quaternion.Identity ? city : null;

    private static bool PlayerNear(Vector3 place) =>
        World.Current.FindActive<Vehicles.VehicleController>() is { } player && Vector3.Distance(player.Transform.Position, place) < 25f;

    private static SceneObject Root(string name, Vector3 origin)
    {
        var root = new SceneObject(name) { SurvivesSceneLoads = true };
        root.SetActive(false);
        root.Transform.Position = origin;
        return root;
    }

    private static Camera Camera(Transform root, string name, RenderTexture target, Vector3 eye, Vector3 look, float fieldOfView, float far)
    {
        var lens = new SceneObject(name, root);
        lens.Transform.LocalPosition = eye;
        lens.Transform.LookAt(root.TransformPoint(look));
        var camera = lens.AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.CullingMask = RenderLayers.Showcase;
        camera.FieldOfView = fieldOfView;
        camera.Near = 0.5f;
        camera.Far = far;
        camera.UseFog = false;
        return camera;
    }

    private static void Part(Transform parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 size, Material material)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }

    // Everything on the showcase layer and nothing solid, before anything of it becomes active.
    private static SceneObject Finish(SceneObject root)
    {
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.Layers = RenderLayers.Showcase;
        foreach (var sprite in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) sprite.Layers = RenderLayers.Showcase;
        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
        return root;
    }
}
