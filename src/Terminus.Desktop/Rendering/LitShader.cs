/*
 * Compiles two shader programs that light and fog the 3D scene, and holds them until disposal.
 * Both vertex stages embed the same lighting source and feed one fragment stage, so a change to
 * either shows in instanced and merged drawing alike. The constructor builds both programs and
 * looks up their uniform locations. After that, SetPass must run before a camera's draws, since it
 * writes the same light, fog and eye values into both programs. Drawing code takes the shaders
 * from the two properties.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The 3D shaders: one directional light and ambient with a little sky/ground tint, worked out per vertex from
/// the meshes' face normals (every face one flat colour), and exponential-squared distance fog per pixel. Two
/// programs share the uniforms: <see cref="Instanced"/> takes each instance's transform as a vertex attribute
/// and its colour from the material, <see cref="Merged"/> draws meshes whose vertices are already in world
/// space and carry their own colours.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Pasted in below the #version line, which GLSL needs first. The ambient factor runs from 0.6
    /// for a face pointing straight down, through 0.8 for a wall, to 1.0 for one pointing up.
    /// lightDir is the way the light travels, hence the minus, and it is not normalised here, so
    /// its length scales the diffuse part. Alpha passes through unlit.
    /// </summary>
    private const string Lighting = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec3 fragPos;
        out vec4 litColor;
        void light(vec3 world, vec3 normal, vec4 base)
        {
            vec3 n = normalize(normal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            litColor = vec4(base.rgb * (ambient * (0.8 + 0.2 * n.y) + lightColor * diffuse), base.a);
            fragPos = world;
        }
        """;

    /// <summary>
    /// The instance transform is applied before mvp, so mvp must not contain it. With a scale of 2
    /// along x, the normal's x is divided by 4 and then multiplied by 2, giving the 1/2 an inverse
    /// transpose would; light() normalises the result.
    /// </summary>
    private const string InstancedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        {{Lighting}}
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Normals take the inverse transpose. For a rotation times a scale that is the transform itself with
            // each axis divided by its squared length, far cheaper per vertex than an inverse.
            mat3 basis = mat3(instanceTransform);
            vec3 scaleSquared = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            light(world.xyz, basis * (vertexNormal / scaleSquared), colDiffuse);
            gl_Position = mvp * world;
        }
        """;

    private const string MergedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        {{Lighting}}
        void main()
        {
            light(vertexPosition, vertexNormal, vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog reaches full colour only in the limit: at density 0.01 and distance 100 the exponent is
    /// -0.0001 * 10000 = -1, leaving about 37% of the lit colour. Working with the squared distance
    /// avoids a square root per pixel.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec4 litColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensitySquared;
        out vec4 finalColor;
        void main()
        {
            vec3 toView = viewPos - fragPos;
            float visible = exp(-fogDensitySquared * dot(toView, toView));
            finalColor = vec4(mix(fogColor, litColor.rgb, visible), litColor.a);
        }
        """;

    private readonly Program instanced;
    private readonly Program merged;

    /// <summary>
    /// Unsafe because Locs is a raw pointer. The Shader property returns a struct copy, but the
    /// write through Locs lands in the table every copy shares.
    /// </summary>
    public unsafe LitShader()
    {
        instanced = new Program(InstancedVertex, Fragment);
        // Instanced drawing feeds the model matrix as a vertex attribute.
        instanced.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(instanced.Shader, "instanceTransform");
        merged = new Program(MergedVertex, Fragment);
    }

    public Shader Instanced => instanced.Shader;

    public Shader Merged => merged.Shader;

    /// <summary>Uniforms are program state, so each camera pass sets its own.</summary>
    public void SetPass(Vector3 viewPosition, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogDensity)
    {
        instanced.Set(viewPosition, lightDirection, lightColor, ambient, fogColor, fogDensity);
        merged.Set(viewPosition, lightDirection, lightColor, ambient, fogColor, fogDensity);
    }

    /// <summary>
    /// Call while the graphics context still exists and once nothing draws with either shader, as
    /// copies handed out by the properties refer to the same programs.
    /// </summary>
    public void Dispose()
    {
        UnloadShader(instanced.Shader);
        UnloadShader(merged.Shader);
    }

    private sealed class Program
    {
        private readonly int lightDirLoc;
        private readonly int lightColorLoc;
        private readonly int ambientLoc;
        private readonly int viewPosLoc;
        private readonly int fogColorLoc;
        private readonly int fogDensityLoc;

        public Program(string vertex, string fragment)
        {
            Shader = LoadShaderFromMemory(vertex, fragment);
            if (!IsShaderValid(Shader)) throw new InvalidOperationException("A 3D shader did not compile; see the log above.");
            // The names must match the GLSL uniforms exactly, and locations belong to one linked
            // program, so each instance looks up its own.
            lightDirLoc = GetShaderLocation(Shader, "lightDir");
            lightColorLoc = GetShaderLocation(Shader, "lightColor");
            ambientLoc = GetShaderLocation(Shader, "ambient");
            viewPosLoc = GetShaderLocation(Shader, "viewPos");
            fogColorLoc = GetShaderLocation(Shader, "fogColor");
            fogDensityLoc = GetShaderLocation(Shader, "fogDensitySquared");
        }

        public Shader Shader { get; }

        public void Set(Vector3 viewPosition, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, float fogDensity)
        {
            // Must be in world space, like fragPos, because the fog measures the distance between
            // them.
            SetShaderValue(Shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, lightDirLoc, lightDirection, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
            // Squared here once per pass rather than per pixel; a density of 0 gives exp(0) = 1,
            // which is no fog.
            SetShaderValue(Shader, fogDensityLoc, fogDensity * fogDensity, ShaderUniformDataType.Float);
        }
    }
}
