using Terminus.Engine.Core;

namespace Terminus.Engine.Rendering;

/// <summary>
/// The world's look (sky, ambient light, fog, quality level) and the drawable components that are active
/// and enabled, in the order they became so. The host reads this once per drawn frame; scenes set the look
/// when they are built, since it carries over scene loads.
/// </summary>
public sealed class RenderSettings
{
    private readonly List<Camera> cameras = [];
    private readonly List<DirectionalLight> lights = [];
    private readonly List<MeshRenderer> meshRenderers = [];
    private readonly List<MeshRenderer> staticMeshRenderers = [];
    private readonly List<LineRenderer> lineRenderers = [];
    private readonly List<SpriteRenderer> spriteRenderers = [];
    private readonly List<ParticleEmitter> particleEmitters = [];
    private int qualityLevel = 3;
    private int cams, meshes, statics, lines, sprites, emitters;

    /// <summary>Its colour is the sky (the window camera's background).</summary>
    public Material SkyMaterial { get; set; } = new("Sky", Color.FromHex("#9CCBEA"));

    public Color AmbientColor { get; set; } = new(0.42f, 0.44f, 0.5f);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = Color.FromHex("#B9D6EA");

    /// <summary>Exponential-squared fog: visibility at distance d is exp(-(density·d)²).</summary>
    public float FogDensity { get; set; } = 0.006f;

    /// <summary>0 (fastest) to 5 (finest); other values are clamped. See <see cref="QualitySettings"/>.</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set => qualityLevel = Math.Clamp(value, QualitySettings.Lowest, QualitySettings.Highest);
    }

    public QualitySettings Quality => QualitySettings.ForLevel(qualityLevel);

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>The moving mesh renderers, in no particular order (removal swaps the last one into the gap).</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

    /// <summary>The static mesh renderers (<see cref="MeshRenderer.IsStatic"/>), in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> StaticMeshRenderers => staticMeshRenderers;

    /// <summary>Changes each time a static mesh renderer is added or removed, so a host can keep merged meshes until then.</summary>
    public int StaticVersion { get; private set; }

    public IReadOnlyList<LineRenderer> LineRenderers => lineRenderers;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => spriteRenderers;

    public IReadOnlyList<ParticleEmitter> ParticleEmitters => particleEmitters;

    /// <summary>The first active light, or null (ambient light only).</summary>
    public DirectionalLight? Sun => lights.Count > 0 ? lights[0] : null;

    /// <summary>
    /// The camera that draws the window: of the active cameras without a target texture, the one with the
    /// highest depth; on a tie, the one active longest. Null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in cameras)
                if (camera.TargetTexture is null && (best is null || camera.Depth > best.Depth)) best = camera;
            return best;
        }
    }

    /// <summary>Room in every list for all these objects' renderers, so that those first shown mid-scene grow no list.</summary>
    /// <summary>
    /// Room in every list for the scene's renderers, counted at its build and as more are made in it (see
    /// <see cref="Made"/>), so that one first switched on in play (a crash's sparks) grows no list.
    /// </summary>
    internal void Reserve(IReadOnlyList<SceneObject> objects)
    {
        cams = meshes = statics = lines = sprites = emitters = 0;
        foreach (var obj in objects)
            foreach (var c in obj.ComponentList)
                Count(c);
        MakeRoom();
    }

    /// <summary>A component made in the scene: a renderer gets its room now, as it is made, not when first switched on.</summary>
    internal void Made(Component c)
    {
        if (Count(c)) MakeRoom();
    }

    private bool Count(Component c)
    {
        switch (c)
        {
            case Camera: cams++; return true;
            case MeshRenderer { IsStatic: true }: statics++; return true;
            case MeshRenderer: meshes++; return true;
            case LineRenderer: lines++; return true;
            case SpriteRenderer: sprites++; return true;
            case ParticleEmitter: emitters++; return true;
            default: return false;
        }
    }

    private void MakeRoom()
    {
        cameras.EnsureCapacity(cams);
        meshRenderers.EnsureCapacity(meshes);
        staticMeshRenderers.EnsureCapacity(statics);
        lineRenderers.EnsureCapacity(lines);
        spriteRenderers.EnsureCapacity(sprites);
        particleEmitters.EnsureCapacity(emitters);
    }

    internal void Add(Camera camera) => cameras.Add(camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(DirectionalLight light) => lights.Add(light);
    internal void Remove(DirectionalLight light) => lights.Remove(light);
    internal void Add(MeshRenderer renderer)
    {
        var list = renderer.IsStatic ? staticMeshRenderers : meshRenderers;
        if (IsListed(list, renderer)) return;
        renderer.RegistryIndex = list.Count;
        list.Add(renderer);
        if (renderer.IsStatic) StaticVersion++;
    }

    internal void Remove(MeshRenderer renderer)
    {
        var list = renderer.IsStatic ? staticMeshRenderers : meshRenderers;
        if (!IsListed(list, renderer)) return;
        var index = renderer.RegistryIndex;
        var last = list[^1];
        list[index] = last;
        last.RegistryIndex = index;
        list.RemoveAt(list.Count - 1);
        renderer.RegistryIndex = -1;
        if (renderer.IsStatic) StaticVersion++;
    }
    // A copy made from a template carries its original's index, so the index alone proves nothing.
    private static bool IsListed(List<MeshRenderer> list, MeshRenderer renderer) =>
        renderer.RegistryIndex >= 0 && renderer.RegistryIndex < list.Count && list[renderer.RegistryIndex] == renderer;

    internal void Add(LineRenderer renderer) => lineRenderers.Add(renderer);
    internal void Remove(LineRenderer renderer) => lineRenderers.Remove(renderer);
    internal void Add(SpriteRenderer renderer) => spriteRenderers.Add(renderer);
    internal void Remove(SpriteRenderer renderer) => spriteRenderers.Remove(renderer);
    internal void Add(ParticleEmitter emitter) => particleEmitters.Add(emitter);
    internal void Remove(ParticleEmitter emitter) => particleEmitters.Remove(emitter);
}
