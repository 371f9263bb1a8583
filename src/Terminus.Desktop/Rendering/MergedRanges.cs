using Raylib_cs;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Draws index ranges of world-space meshes on the merged lit shader, with the shader and its transform set once for
/// the whole run of ranges instead of once per mesh: a tile's scenery can then be culled piece by piece for the
/// price of a bare draw call each. Call <see cref="Begin"/>, any number of <see cref="Draw"/>, then <see cref="End"/>,
/// inside BeginMode3D.
/// </summary>
internal sealed class MergedRanges(Shader shader)
{
    public unsafe void Begin()
    {
        Rlgl.EnableShader(shader.Id);
        // The vertices are in world space: the model transform is raylib's current one, as a whole-mesh draw takes it.
        var modelView = Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));
    }

    /// <summary>Draws <paramref name="count"/> indices from <paramref name="first"/> of the mesh whose vertex array is <paramref name="vertexArray"/>.</summary>
    public unsafe void Draw(uint vertexArray, int first, int count)
    {
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.DrawVertexArrayElements(first, count, null);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }
}
