using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Terminus.Engine.Rendering.Material;
using RaylibMaterial = Raylib_cs.Material;

namespace Terminus.Desktop.Rendering;

/// <summary>A raylib material on one of the lit shaders, recoloured before each draw call.</summary>
internal sealed class ShadedMaterial(Shader shader) : IDisposable
{
    private static readonly Engine.Rendering.Color NeutralGrey = new(0.6f, 0.6f, 0.6f);

    private RaylibMaterial material = WithShader(shader);

    public RaylibMaterial Material => material;

    /// <summary>The colour <paramref name="source"/> draws in; null draws in neutral grey.</summary>
    public static Color ColourOf(EngineMaterial? source) => (source?.Color ?? NeutralGrey).ToRaylib();

    /// <summary>Draws in the colour of <paramref name="source"/> from now on.</summary>
    public unsafe void SetColor(EngineMaterial? source) => material.Maps[(int)MaterialMapIndex.Albedo].Color = ColourOf(source);

    public unsafe void Dispose()
    {
        // The shader belongs to LitShader; detach it so unloading the material leaves it alone.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(material);
    }

    private static RaylibMaterial WithShader(Shader shader)
    {
        var m = LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }
}
