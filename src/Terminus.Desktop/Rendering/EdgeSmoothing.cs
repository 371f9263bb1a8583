/*
 * Stretches one texture over the whole window, either plainly or through one of two fragment
 * shaders that share a vertex stage. The constructor compiles both shaders and Draw picks one by
 * the requested kind, so switching level needs no reload. All of it calls raylib's GL functions:
 * the window must be open before construction and still open at Dispose, and Draw belongs inside a
 * drawing pass.
 */
using System.Numerics;
using Raylib_cs;
using AntiAliasing = Terminus.Engine.Rendering.AntiAliasing;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The smoothing passes of the quality levels: draw the offscreen 3D view to the window through a filter that
/// blends at edges of high contrast and leaves flat areas alone. <see cref="AntiAliasing.Full"/> is a fast
/// approximate anti-aliasing filter that follows each edge's direction (nine reads a pixel, four of them
/// filtered); <see cref="AntiAliasing.Edges"/> is the cheap one for a software rasteriser: five unfiltered
/// reads, and a pixel on a step mixed half-way with the two neighbours across it.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    /// <summary>
    /// The attribute names, mvp and texture0 are the ones raylib looks up and fills by itself; a
    /// renamed one would no longer be set.
    /// </summary>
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

    /// <summary>
    /// The clamp to 1..size-2 keeps all four neighbours inside the texture, since texelFetch
    /// outside it is undefined; the outermost pixels therefore repeat the result one pixel further
    /// in. The mix grows with the brightness range: none up to 0.08, a quarter at 0.18, and the
    /// full half from 0.28. The pair with the larger difference lies across the edge, so that pair
    /// is averaged.
    /// </summary>
    private const string EdgesFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            ivec2 size = textureSize(texture0, 0);
            ivec2 p = clamp(ivec2(fragTexCoord * vec2(size)), ivec2(1), size - 2);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 n = texelFetch(texture0, p + ivec2(0, 1), 0).rgb;
            vec3 s = texelFetch(texture0, p - ivec2(0, 1), 0).rgb;
            vec3 e = texelFetch(texture0, p + ivec2(1, 0), 0).rgb;
            vec3 w = texelFetch(texture0, p - ivec2(1, 0), 0).rgb;
            float lm = luma(m), ln = luma(n), ls = luma(s), le = luma(e), lw = luma(w);
            float range = max(lm, max(max(ln, ls), max(le, lw))) - min(lm, min(min(ln, ls), min(le, lw)));
            // Weak steps (shading, fog) stay sharp; a strong one mixes in up to half of the pair across it.
            float amount = clamp((range - 0.08) * 2.5, 0.0, 0.5);
            vec3 across = abs(ln - ls) >= abs(le - lw) ? (n + s) * 0.5 : (e + w) * 0.5;
            finalColor = vec4(mix(m, across, amount), 1.0) * fragColor;
        }
        """;

    /// <summary>
    /// The four diagonal reads give the brightness gradient, and dir is turned at right angles to
    /// it, so it runs along the edge. The reduce term is at least 1/128, which prevents a division
    /// by zero in flat areas; there dir is zero and every later read hits the same spot. dir is
    /// limited to 8 texels each way. Result b reads further out than a; if its brightness leaves
    /// the range of the first five reads, it has picked up something beyond this edge, and a is
    /// used instead.
    /// </summary>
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
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb;
            vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb;
            vec3 m = texture(texture0, uv).rgb;
            float lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se), lm = luma(m);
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
    /// <summary>
    /// Only the full filter needs this uniform; the edges shader asks for the texture's size
    /// itself.
    /// </summary>
    private readonly int texelLoc;

    public EdgeSmoothing()
    {
        full = LoadShaderFromMemory(Vertex, FullFragment);
        edges = LoadShaderFromMemory(Vertex, EdgesFragment);
        texelLoc = GetShaderLocation(full, "texel");
    }

    /// <summary>Draws <paramref name="view"/> (a render texture, stored upside down) over the whole window, smoothed as asked.</summary>
    public void Draw(Texture2D view, int windowWidth, int windowHeight, AntiAliasing kind)
    {
        // The negative height flips the source, so the upside-down view appears upright.
        var source = new Rectangle(0, 0, view.Width, -view.Height);
        var window = new Rectangle(0, 0, windowWidth, windowHeight);
        if (kind == AntiAliasing.None)
        {
            DrawTexturePro(view, source, window, Vector2.Zero, 0f, Color.White);
            return;
        }
        var shader = kind == AntiAliasing.Full ? full : edges;
        // One texel in texture coordinates, taken from the view and not the window because the
        // shader's offsets step through the view: 1280x720 gives 1/1280 and 1/720. Set on each
        // draw, so a view of a new size needs no other update.
        if (kind == AntiAliasing.Full)
            SetShaderValue(full, texelLoc, new Vector2(1f / view.Width, 1f / view.Height), ShaderUniformDataType.Vec2);
        // The quad has to be drawn between Begin and End; ending the mode flushes it with this
        // shader and restores the default one for whatever is drawn next.
        BeginShaderMode(shader);
        DrawTexturePro(view, source, window, Vector2.Zero, 0f, Color.White);
        EndShaderMode();
    }

    /// <summary>
    /// Frees both GPU programs, so Draw must not be called afterwards.
    /// </summary>
    public void Dispose()
    {
        UnloadShader(full);
        UnloadShader(edges);
    }
}
