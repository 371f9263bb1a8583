using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The one 3D shader: instanced transforms, one directional light, ambient with a little sky/ground tint, and
/// exponential-squared distance fog. Normals come from screen-space derivatives, which gives every face one
/// flat colour whatever the mesh's own normals or the object's non-uniform scale.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPos;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(cross(dFdx(fragPos), dFdy(fragPos)));
            if (dot(n, viewPos - fragPos) < 0.0) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            float skyTint = 0.8 + 0.2 * n.y;
            vec3 lit = colDiffuse.rgb * (ambient * skyTint + lightColor * diffuse);
            float dist = length(viewPos - fragPos);
            float visible = exp(-pow(fogDensity * dist, 2.0));
            finalColor = vec4(mix(fogColor, lit, visible), colDiffuse.a);
        }
        """;

    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int viewPosLoc;
    private readonly int fogColorLoc;
    private readonly int fogDensityLoc;

    public unsafe LitShader()
    {
        Shader = LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile; see the log above.");
        // Instanced drawing feeds the model matrix as a vertex attribute.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        lightDirLoc = GetShaderLocation(Shader, "lightDir");
        lightColorLoc = GetShaderLocation(Shader, "lightColor");
        ambientLoc = GetShaderLocation(Shader, "ambient");
        viewPosLoc = GetShaderLocation(Shader, "viewPos");
        fogColorLoc = GetShaderLocation(Shader, "fogColor");
        fogDensityLoc = GetShaderLocation(Shader, "fogDensity");
    }

    public Shader Shader { get; }

    /// <summary>Uniforms are program state, so each camera pass sets its own.</summary>
    public void SetPass(Vector3 viewPosition, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogDensity)
    {
        SetShaderValue(Shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightDirLoc, lightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogDensityLoc, fogDensity, ShaderUniformDataType.Float);
    }

    public void Dispose() => UnloadShader(Shader);
}
