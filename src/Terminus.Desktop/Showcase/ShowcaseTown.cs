/*
 * Generates the showcase's 3D scene from fixed numbers and a deterministic hash, and switches it
 * between dry and rainy looks. Build creates the objects in one pass: ground, blocks, bus, route,
 * then light, cameras and rain emitter. Most solid shapes go through Mesh and share a handful of
 * materials. Small height steps keep flat layers apart, and render layers separate what is drawn
 * for the map from what is drawn for the street view. Afterwards SetLook and the Buildings
 * material are the handles through which the scene is changed.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;

namespace Terminus.Desktop.Showcase;

/// <summary>The showcase's 3D part: look settings, town, bus, route, rain and the cameras.</summary>
public sealed class ShowcaseTown
{
    public static readonly Color BuildingGrey = Color.FromHex("#A7ADB5");
    public static readonly Color BuildingOrange = Color.FromHex("#FF8A1E");
    public static readonly Color ClearSky = Color.FromHex("#8CC4EC");
    public static readonly Color ClearFog = Color.FromHex("#BFD9EC");
    public static readonly Color RainSky = Color.FromHex("#6E7A86");
    public static readonly Color RainFog = Color.FromHex("#7F8A94");
    public const float ClearFogDensity = 0.0065f;
    public const float RainFogDensity = 0.016f;

    /// <summary>
    /// Distance between road centre lines; block centres, the park and the route are all derived
    /// from it.
    /// </summary>
    private const float Block = 40f;
    private const int BlocksPerSide = 3;

    private ShowcaseTown(World world) => World = world;

    public World World { get; }

    /// <summary>Shared by every building: one colour change repaints the town.</summary>
    public Material Buildings { get; } = new("Buildings", BuildingGrey);

    public Material Roofs { get; } = new("Roofs", Color.FromHex("#6B7380"));

    public Material Road { get; } = new("Road", Color.FromHex("#4A4F57"));

    public Material Grass { get; } = new("Grass", Color.FromHex("#7DB36A"));

    public Material Leaves { get; } = new("Leaves", Color.FromHex("#4E9A4A"));

    public Material Trunks { get; } = new("Trunks", Color.FromHex("#8A6142"));

    public Material BusPaint { get; } = new("BusPaint", Color.FromHex("#F2C230"));

    public Material Glass { get; } = new("Glass", Color.FromHex("#2F3A48"));

    public Material Tyres { get; } = new("Tyres", Color.FromHex("#202226"));

    public Material People { get; } = new("People", Color.FromHex("#D9544D"));

    /// <summary>
    /// Null until BuildSunAndCameras has run, despite the non-nullable type.
    /// </summary>
    public ParticleEmitter Rain { get; private set; } = null!;

    public RenderTexture MinimapTexture { get; } = new(320, 320) { Name = "Minimap" };

    public int BuildingCount { get; private set; }

    public static ShowcaseTown Build(World world)
    {
        var town = new ShowcaseTown(world);
        // Runs before the emitter exists, which is why SetLook tests Rain for null; the emitter is
        // later created inactive to match this dry look.
        town.SetLook(raining: false);
        town.BuildGround();
        town.BuildBlocks();
        town.BuildBus(new Vector3(0f, 0f, 14f));
        town.BuildRoute();
        town.BuildSunAndCameras();
        return town;
    }

    /// <summary>Clear day or rain: sky, fog and the rain emitter change together.</summary>
    public void SetLook(bool raining)
    {
        var render = World.Render;
        render.SkyMaterial.Color = raining ? RainSky : ClearSky;
        render.FogColor = raining ? RainFog : ClearFog;
        render.FogDensity = raining ? RainFogDensity : ClearFogDensity;
        render.FogEnabled = true;
        render.AmbientColor = raining ? new Color(0.5f, 0.52f, 0.56f) : new Color(0.36f, 0.39f, 0.46f);
        if (Rain is not null) Rain.Active = raining;
    }

    private void BuildGround()
    {
        // 40 * (3 * 2 + 2) = 320, so each road runs 40 units past the outermost crossing roads at
        // -120 and 120.
        var extent = Block * (BlocksPerSide * 2 + 2);
        Mesh("Ground", PrimitiveMesh.Plane, Grass, new Vector3(0f, 0f, 0f), new Vector3(extent * 3f, 1f, extent * 3f));
        for (var i = -BlocksPerSide; i <= BlocksPerSide; i++)
        {
            var along = i * Block;
            // A slab 0.04 thick centred at 0.02 rests on the ground with its top at 0.04. The
            // route line at 0.06 and the arrows at 0.08 stack above that, which prevents
            // flickering between coplanar surfaces.
            Mesh("RoadX", PrimitiveMesh.Box, Road, new Vector3(0f, 0.02f, along), new Vector3(extent, 0.04f, 9f));
            Mesh("RoadZ", PrimitiveMesh.Box, Road, new Vector3(along, 0.02f, 0f), new Vector3(9f, 0.04f, extent));
        }
    }

    /// <summary>
    /// Fills 6 by 9 blocks, with three extra rows towards -Z, where the main camera looks. One
    /// block becomes the park, so 53 blocks of four give 212 buildings.
    /// </summary>
    private void BuildBlocks()
    {
        for (var bx = -BlocksPerSide; bx < BlocksPerSide; bx++)
            for (var bz = -BlocksPerSide - 3; bz < BlocksPerSide; bz++)
            {
                // The half step puts the centre between two roads: bx = 0 gives x = 20, between
                // the roads at 0 and 40.
                var centre = new Vector3((bx + 0.5f) * Block, 0f, (bz + 0.5f) * Block);
                var seed = Hash(bx * 31 + bz * 17 + 7);
                if (bx == 0 && bz == 0)
                {
                    BuildPark(centre);
                    continue;
                }
                // Four buildings per block, heights from a fixed hash so every run looks the same.
                for (var q = 0; q < 4; q++)
                {
                    // The low bit of q picks the x side and the upper half picks the z side, so 0
                    // to 3 visit the four corners of the block once each.
                    var offset = new Vector3(q % 2 == 0 ? -8.5f : 8.5f, 0f, q < 2 ? -8.5f : 8.5f);
                    // Height falls in 6 to 27 and width in 7 to 9. The widest building reaches 8.5
                    // + 4.5 = 13 from the block centre, short of the road edge at 20 - 4.5 = 15.5.
                    var h = 6f + Hash(seed + q * 13) % 22;
                    var w = 7f + Hash(seed + q * 5) % 3;
                    var position = centre + offset;
                    Mesh("Building", PrimitiveMesh.Box, Buildings, position + new Vector3(0f, h / 2f, 0f), new Vector3(w, h, w));
                    BuildingCount++;
                    // A third of the hash range gets a drum standing on the roof, a third a dome
                    // sunk halfway into it, and the rest stay flat.
                    if (Hash(seed + q) % 3 == 0)
                        Mesh("Roof", PrimitiveMesh.Cylinder, Roofs, position + new Vector3(0f, h + 1f, 0f), new Vector3(3f, 2f, 3f));
                    else if (Hash(seed + q) % 3 == 1)
                        Mesh("Dome", PrimitiveMesh.Sphere, Roofs, position + new Vector3(0f, h, 0f), new Vector3(4f, 4f, 4f));
                }
            }
    }

    private void BuildPark(Vector3 centre)
    {
        for (var i = 0; i < 9; i++)
        {
            // Spreads nine trees over a 3 by 3 grid, 8 units apart: i = 5 gives column 1 and row
            // 0, so (8, 0) from the centre. Alternating on i then makes a checkerboard of round
            // crowns and pines.
            var p = centre + new Vector3((i % 3 - 1) * 8f, 0f, (i / 3 - 1) * 8f);
            Mesh("Trunk", PrimitiveMesh.Cylinder, Trunks, p + new Vector3(0f, 1.5f, 0f), new Vector3(0.7f, 3f, 0.7f));
            if (i % 2 == 0) Mesh("Crown", PrimitiveMesh.Sphere, Leaves, p + new Vector3(0f, 4.5f, 0f), new Vector3(4.5f, 4f, 4.5f));
            else Mesh("Pine", PrimitiveMesh.Cone, Leaves, p + new Vector3(0f, 5f, 0f), new Vector3(4f, 6f, 4f));
        }
        for (var i = 0; i < 6; i++)
            Mesh("Person", PrimitiveMesh.Capsule, People, centre + new Vector3(-10f + i * 4f, 0.9f, 13.5f), new Vector3(0.6f, 0.9f, 0.6f));
    }

    private void BuildBus(Vector3 at)
    {
        var bus = new SceneObject(World, "Bus");
        // The shift of 2.2 puts the bus in the same lane as the route line, which uses the same x.
        bus.Transform.Position = at + new Vector3(2.2f, 0f, 0f);
        Mesh("Body", PrimitiveMesh.Box, BusPaint, new Vector3(0f, 1.9f, 0f), new Vector3(2.5f, 2.8f, 11f), bus.Transform);
        // Slightly wider than the body, 2.56 against 2.5, so the glass stands 0.03 proud on each
        // side instead of sharing the body's surface.
        Mesh("Windows", PrimitiveMesh.Box, Glass, new Vector3(0f, 2.4f, -0.2f), new Vector3(2.56f, 1.1f, 9.6f), bus.Transform);
        Mesh("Windscreen", PrimitiveMesh.Box, Glass, new Vector3(0f, 2.3f, -5.3f), new Vector3(2.2f, 1.4f, 0.5f), bus.Transform);
        foreach (var z in (ReadOnlySpan<float>)[-3.6f, 3.6f])
            foreach (var x in (ReadOnlySpan<float>)[-1.15f, 1.15f])
            {
                var wheel = Mesh("Wheel", PrimitiveMesh.Cylinder, Tyres, new Vector3(x, 0.55f, z), new Vector3(1.1f, 0.4f, 1.1f), bus.Transform);
                // The cylinder stands upright by default; a quarter turn about Z lays its axle
                // along X. Scale applies before rotation, so 0.4 remains the tyre's thickness, and
                // the 0.55 radius matches the centre height, so the wheel touches the ground.
                wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            }
        var icon = new SceneObject(World, "BusIcon", bus.Transform).AddComponent<SpriteRenderer>();
        // Floats above the map's route line at 40 and below the map camera at 120, so the
        // straight-down view shows it on top.
        icon.Transform.LocalPosition = new Vector3(0f, 45f, 0f);
        icon.Sprite = BuiltInSprites.Bus;
        icon.Size = new Vector2(12f, 22f);
        icon.Color = Color.FromHex("#FFD23F");
        icon.Layers = RenderLayers.Minimap;
    }

    private void BuildRoute()
    {
        var x = 2.2f;
        // The second leg follows the road at z = -40, shifted by the lane offset to -37.8.
        var turnZ = -Block + 2.2f;
        var line = new SceneObject(World, "Route").AddComponent<LineRenderer>();
        line.Points.AddRange([new Vector3(x, 0.06f, 52f), new Vector3(x, 0.06f, turnZ), new Vector3(2f * Block + x, 0.06f, turnZ), new Vector3(2f * Block + x, 0.06f, -3f * Block)]);
        line.Width = 1.4f;
        line.Color = Color.FromHex("#3FA9F5");
        line.Layers = RenderLayers.Default;

        // The map shows the route wider and above the rooftops so no building hides it.
        var mapLine = new SceneObject(World, "MapRoute").AddComponent<LineRenderer>();
        // Copies the finished points, so the street line must be filled first; later changes to it
        // do not reach the map line. At 40 it clears the tallest building with its roof, 27 + 2 =
        // 29.
        foreach (var p in line.Points) mapLine.Points.Add(p with { Y = 40f });
        mapLine.Width = 5f;
        mapLine.Color = line.Color;
        mapLine.Layers = RenderLayers.Minimap;

        // Places six arrows, at z = 46, 32, 18, 4, -10 and -24; the margin of 6 keeps them out of
        // the turn at -37.8.
        for (var z = 46f; z > turnZ + 6f; z -= 14f) Arrow(new Vector3(x, 0.08f, z), 0f);
        // Yaw 0 points along -Z like the first leg, so -90 degrees turns the arrow to +X for the
        // second.
        Arrow(new Vector3(0.7f * Block, 0.08f, turnZ), -90f);
        Arrow(new Vector3(1.3f * Block, 0.08f, turnZ), -90f);
    }

    private void Arrow(Vector3 position, float yawDegrees)
    {
        var arrow = new SceneObject(World, "RouteArrow").AddComponent<SpriteRenderer>();
        arrow.Transform.Position = position;
        arrow.Transform.Rotation = Angles.Yaw(yawDegrees);
        arrow.Sprite = BuiltInSprites.Arrow;
        arrow.Size = new Vector2(3.6f, 5.4f);
        arrow.Color = Color.FromHex("#F5F7FA");
        arrow.Layers = RenderLayers.Default | RenderLayers.Minimap;
    }

    private void BuildSunAndCameras()
    {
        var sun = new SceneObject(World, "Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Angles.LookRotation(new Vector3(0.55f, -1f, -0.65f), Vector3.UnitY);
        sun.Color = Color.FromHex("#FFF4E0");
        sun.Intensity = 1f;

        var main = new SceneObject(World, "MainCamera").AddComponent<Camera>();
        main.Transform.Position = new Vector3(-3f, 13f, 60f);
        main.Transform.LookAt(new Vector3(5f, 1f, -25f));
        main.FieldOfView = 58f;
        main.Far = 700f;

        var map = new SceneObject(World, "MinimapCamera").AddComponent<Camera>();
        map.Transform.Position = new Vector3(10f, 120f, -15f);
        // Looking straight down needs an up direction other than Y, which would be parallel to the
        // view. Using -Z puts the far end of the town at the top of the map.
        map.Transform.Rotation = Angles.LookRotation(-Vector3.UnitY, -Vector3.UnitZ);
        map.Orthographic = true;
        map.OrthographicSize = 170f;
        map.Far = 300f;
        map.TargetTexture = MinimapTexture;
        map.CullingMask = RenderLayers.Default | RenderLayers.Minimap;
        // From 120 units up, fog would tint the whole map and change with the weather.
        map.UseFog = false;
        map.ClearColor = Color.FromHex("#2B3440");

        var rain = new SceneObject(World, "Rain", main.Transform).AddComponent<ParticleEmitter>();
        // As a child of the main camera the emitter moves with it, and -16 on local Z keeps the
        // rain in front of the view.
        rain.Transform.LocalPosition = new Vector3(0f, -4f, -16f);
        rain.Area = new Vector3(44f, 24f, 36f);
        rain.Active = false;
        Rain = rain;
    }

    /// <summary>
    /// Position and scale are local, so without a parent they are world values, and with one, as
    /// for the bus parts, they are relative to it.
    /// </summary>
    private MeshRenderer Mesh(string name, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var obj = new SceneObject(World, name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// Maps any integer to the same value from 0 to 10006 on each run. The remainder is taken while
    /// the number is still unsigned, so the result is never negative and callers can apply %
    /// directly for sizes and choices.
    /// </summary>
    private static int Hash(int value)
    {
        unchecked
        {
            var h = (uint)value * 2654435761u;
            h ^= h >> 15;
            return (int)(h % 10007u);
        }
    }
}
