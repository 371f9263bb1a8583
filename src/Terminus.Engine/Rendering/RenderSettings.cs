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
    private readonly List<LineRenderer> lineRenderers = [];
    private readonly List<SpriteRenderer> spriteRenderers = [];
    private readonly List<ParticleEmitter> particleEmitters = [];
    private int qualityLevel = 3;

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

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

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

    internal void Add(Camera camera) => cameras.Add(camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(DirectionalLight light) => lights.Add(light);
    internal void Remove(DirectionalLight light) => lights.Remove(light);
    internal void Add(MeshRenderer renderer) => meshRenderers.Add(renderer);
    internal void Remove(MeshRenderer renderer) => meshRenderers.Remove(renderer);
    internal void Add(LineRenderer renderer) => lineRenderers.Add(renderer);
    internal void Remove(LineRenderer renderer) => lineRenderers.Remove(renderer);
    internal void Add(SpriteRenderer renderer) => spriteRenderers.Add(renderer);
    internal void Remove(SpriteRenderer renderer) => spriteRenderers.Remove(renderer);
    internal void Add(ParticleEmitter emitter) => particleEmitters.Add(emitter);
    internal void Remove(ParticleEmitter emitter) => particleEmitters.Remove(emitter);
}
