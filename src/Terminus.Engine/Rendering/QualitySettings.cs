namespace Terminus.Engine.Rendering;

/// <summary>
/// What one quality level means to the renderer. The game offers levels 1, 3 and 4.
/// <list type="table">
/// <listheader><term>level</term><description>render scale / draw distance / rain drops / texture-camera resolution / shadows / smoothing</description></listheader>
/// <item><term>0</term><description>50 % / 120 m / 20 % / 50 % / no / none</description></item>
/// <item><term>1</term><description>67 % / 200 m / 35 % / 50 % / no / none</description></item>
/// <item><term>2</term><description>75 % / 300 m / 50 % / 75 % / yes / none</description></item>
/// <item><term>3</term><description>100 % / 450 m / 75 % / 100 % / yes / edges</description></item>
/// <item><term>4</term><description>100 % / 700 m / 100 % / 100 % / yes / full</description></item>
/// <item><term>5</term><description>125 % (supersampled) / 1000 m / 100 % / 100 % / yes / full</description></item>
/// </list>
/// Render scale is the 3D view's resolution relative to the window (widgets always draw at full resolution).
/// Draw distance caps each camera's far plane; fog thickens so that it hides the cut. Shadows are the soft
/// ground shadows (<see cref="SpriteRenderer.IsShadow"/>); smoothing is a pass over the 3D view (see
/// <see cref="Rendering.AntiAliasing"/>). Below full scale the view's upscale already softens its edges, so
/// those levels spend nothing more on them.
/// </summary>
public readonly record struct QualitySettings(float RenderScale, float DrawDistance, float ParticleFraction, float TextureCameraScale,
    bool Shadows, AntiAliasing AntiAliasing)
{
    public const int Lowest = 0;
    public const int Highest = 5;

    private static readonly QualitySettings[] Levels =
    [
        new(0.5f, 120f, 0.2f, 0.5f, false, AntiAliasing.None),
        new(0.67f, 200f, 0.35f, 0.5f, false, AntiAliasing.None),
        new(0.75f, 300f, 0.5f, 0.75f, true, AntiAliasing.None),
        new(1f, 450f, 0.75f, 1f, true, AntiAliasing.Edges),
        new(1f, 700f, 1f, 1f, true, AntiAliasing.Full),
        new(1.25f, 1000f, 1f, 1f, true, AntiAliasing.Full),
    ];

    /// <summary>The settings of a level; levels outside 0..5 are clamped.</summary>
    public static QualitySettings ForLevel(int level) => Levels[Math.Clamp(level, Lowest, Highest)];

    /// <summary>
    /// Fog density to use: the scene's, or thicker when the draw distance would otherwise show the far-plane
    /// cut (fog then reaches about 98 % at the cut).
    /// </summary>
    public float FogDensityFor(float sceneDensity, float farPlane) => MathF.Max(sceneDensity, 2f / MathF.Min(farPlane, DrawDistance));
}
