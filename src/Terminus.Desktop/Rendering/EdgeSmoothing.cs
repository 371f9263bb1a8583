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
/// A software rasteriser runs both sides of a branch, so the full filter skips flat pixels in two passes instead:
/// the first writes the flat pixels as they are and marks them in the depth buffer, the second filters only the
/// rest, and the depth test keeps it off whole blocks of flat pixels.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string VertexMain = """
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

        """;

    private const string Vertex = VertexMain + "}";

    // The flat pass's quad lies on the near plane, so the pixels it writes stop the filter pass's quad behind them.
    private const string NearVertex = VertexMain + "    gl_Position.z = -gl_Position.w;\n}";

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

    // The full filter's reads of the pixel and of its diagonal neighbours' luma, shared by both of its passes.
    private const string FullNeighbourhood = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        // The neighbours are whole texels: unfiltered reads cost a fraction of filtered ones.
        vec3 readNeighbourhood(out float lnw, out float lne, out float lsw, out float lse)
        {
            ivec2 at = ivec2(fragTexCoord / texel);
            ivec2 last = ivec2(round(1.0 / texel)) - 1;
            lnw = luma(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb);
            lne = luma(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb);
            lsw = luma(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb);
            lse = luma(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb);
            // The pixel's own colour at its centre: a filtered read there would only weigh it against itself.
            return texelFetch(texture0, at, 0).rgb;
        }

        """;

    private const string FullFragment = FullNeighbourhood + """
        void main()
        {
            vec2 uv = fragTexCoord;
            float lnw, lne, lsw, lse;
            vec3 m = readNeighbourhood(lnw, lne, lsw, lse);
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

    // The flat pass writes the pixels the filter would give back as they are and drops the rest. With no direction
    // every filtered read lands on the pixel itself; within two shades of luma around it the filter moves it by a
    // few shades at most.
    private const string FlatFragment = FullNeighbourhood + """
        void main()
        {
            float lnw, lne, lsw, lse;
            vec3 m = readNeighbourhood(lnw, lne, lsw, lse);
            float lm = luma(m);
            float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));
            bool noDirection = lnw == lse && lne == lsw;
            if (!noDirection && lmax - lmin > 2.0 / 255.0) discard;
            finalColor = vec4(m, 1.0) * fragColor;
        }
        """;

    private readonly Shader full;
    private readonly Shader flat;
    private readonly Shader edges;
    private readonly int fullTexel;
    private readonly int flatTexel;
    private readonly int edgesTexel;

    public EdgeSmoothing()
    {
        full = LoadShaderFromMemory(Vertex, FullFragment);
        flat = LoadShaderFromMemory(NearVertex, FlatFragment);
        edges = LoadShaderFromMemory(Vertex, EdgesFragment);
        fullTexel = GetShaderLocation(full, "texel");
        flatTexel = GetShaderLocation(flat, "texel");
        edgesTexel = GetShaderLocation(edges, "texel");
    }

    /// <summary>Draws <paramref name="view"/> (a render texture, stored upside down) over the whole window, smoothed as asked.</summary>
    public void Draw(Texture2D view, int windowWidth, int windowHeight, AntiAliasing kind)
    {
        var source = new Rectangle(0, 0, view.Width, -view.Height);
        var window = new Rectangle(0, 0, windowWidth, windowHeight);
        var texel = new Vector2(1f / view.Width, 1f / view.Height);
        // The view covers the whole window: blending it in would only cost a read of every pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (kind == AntiAliasing.None)
        {
            DrawTexturePro(view, source, window, Vector2.Zero, 0f, Color.White);
        }
        else if (kind == AntiAliasing.Full && view.Width == windowWidth && view.Height == windowHeight)
        {
            // One of the two passes writes every pixel; the clear is for the depth marks of the last frame.
            Rlgl.ClearScreenBuffers();
            Rlgl.EnableDepthTest();
            DrawThrough(flat, flatTexel, texel, view, source, window);
            Rlgl.DisableDepthMask();
            DrawThrough(full, fullTexel, texel, view, source, window);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
        }
        else
        {
            // A supersampled view keeps the single pass: its flat pixels are a filtered read, not the nearest texel.
            var (shader, location) = kind == AntiAliasing.Full ? (full, fullTexel) : (edges, edgesTexel);
            DrawThrough(shader, location, texel, view, source, window);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void DrawThrough(Shader shader, int texelLocation, Vector2 texel, Texture2D view, Rectangle source, Rectangle window)
    {
        SetShaderValue(shader, texelLocation, texel, ShaderUniformDataType.Vec2);
        BeginShaderMode(shader);
        DrawTexturePro(view, source, window, Vector2.Zero, 0f, Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        UnloadShader(full);
        UnloadShader(flat);
        UnloadShader(edges);
    }
}
