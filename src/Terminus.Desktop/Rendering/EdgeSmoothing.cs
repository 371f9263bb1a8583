using System.Numerics;
using Raylib_cs;
using AntiAliasing = Terminus.Engine.Rendering.AntiAliasing;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The smoothing passes of the quality levels: draw the offscreen 3D view to the window through a filter that
/// blends at edges of high contrast and leaves flat areas alone. <see cref="AntiAliasing.Full"/> is a fast
/// approximate anti-aliasing filter that follows each edge's direction (nine reads a pixel: the pixel and its four
/// diagonal neighbours unfiltered, four filtered along the edge); <see cref="AntiAliasing.Edges"/> is the cheap one for a software rasteriser: two
/// reads, the pixel and the filtered mean of it and three neighbours, mixed by how far they differ.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string EdgesFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec3 m = texelFetch(texture0, ivec2(fragTexCoord / texel), 0).rgb;
            // Half a texel off, one filtered read is the mean of this pixel and three neighbours.
            vec3 box = texture(texture0, fragTexCoord + 0.5 * texel).rgb;
            // Flat areas and soft shading stay sharp; across a strong step the pixel takes most of the mean.
            float amount = clamp((abs(luma(box) - luma(m)) - 0.03) * 6.0, 0.0, 0.75);
            finalColor = vec4(mix(m, box, amount), 1.0) * fragColor;
        }
        """;

    private const string FullFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            // The neighbours are whole texels: unfiltered reads cost a fraction of filtered ones.
            ivec2 at = ivec2(uv / texel);
            ivec2 last = ivec2(round(1.0 / texel)) - 1;
            // The pixel's own colour at its centre: a filtered read there would only weigh it against itself.
            vec3 m = texelFetch(texture0, at, 0).rgb;
            float lnw = luma(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb);
            float lne = luma(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb);
            float lsw = luma(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb);
            float lse = luma(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb);
            float lm = luma(m);
            float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4((lb < lmin || lb > lmax) ? a : b, 1.0) * fragColor;
        }
        """;

    private readonly Shader full;
    private readonly Shader edges;
    private readonly int fullTexel;
    private readonly int edgesTexel;

    public EdgeSmoothing()
    {
        full = LoadShaderFromMemory(Vertex, FullFragment);
        edges = LoadShaderFromMemory(Vertex, EdgesFragment);
        fullTexel = GetShaderLocation(full, "texel");
        edgesTexel = GetShaderLocation(edges, "texel");
    }

    /// <summary>Draws <paramref name="view"/> (a render texture, stored upside down) over the whole window, smoothed as asked.</summary>
    public void Draw(Texture2D view, int windowWidth, int windowHeight, AntiAliasing kind)
    {
        var source = new Rectangle(0, 0, view.Width, -view.Height);
        var window = new Rectangle(0, 0, windowWidth, windowHeight);
        // The view covers the whole window: blending it in would only cost a read of every pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (kind == AntiAliasing.None)
        {
            DrawTexturePro(view, source, window, Vector2.Zero, 0f, Color.White);
        }
        else
        {
            var shader = kind == AntiAliasing.Full ? full : edges;
            SetShaderValue(shader, kind == AntiAliasing.Full ? fullTexel : edgesTexel, new Vector2(1f / view.Width, 1f / view.Height), ShaderUniformDataType.Vec2);
            BeginShaderMode(shader);
            DrawTexturePro(view, source, window, Vector2.Zero, 0f, Color.White);
            EndShaderMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        UnloadShader(full);
        UnloadShader(edges);
    }
}
