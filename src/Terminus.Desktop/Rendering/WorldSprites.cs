using System.Numerics;
using Raylib_cs;
using Terminus.Engine.Rendering;
using EngineCamera = Terminus.Engine.Rendering.Camera;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Draws sprite renderers as textured quads lying in the XZ plane, turned by the object's yaw so the top
/// of the picture points along its forward; an object leaning a little (a bus's chassis on a slope) tilts its
/// quad with it. Unknown sprite names draw a plain tinted quad.
/// </summary>
internal static class WorldSprites
{
    private const float Lift = 0.04f;

    /// <summary>Call inside BeginMode3D, with back-face culling off. Shadow sprites only when <paramref name="shadows"/>.</summary>
    public static void Draw(IReadOnlyList<SpriteRenderer> sprites, EngineCamera camera, SpriteAtlas atlas, Texture2D plain, bool shadows)
    {
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (!camera.Sees(sprite.Layers) || (sprite.IsShadow && !shadows)) continue;
            var texture = atlas.TryGet(sprite.Sprite, out var found) ? found : plain;
            DrawQuad(sprite, texture);
        }
        Rlgl.SetTexture(0);
    }

    private static void DrawQuad(SpriteRenderer sprite, Texture2D texture)
    {
        var transform = sprite.Transform;
        var (forward, right, normal) = Axes(transform);
        var centre = transform.Position + normal * Lift;
        var up = forward * (sprite.Size.Y * 0.5f);
        var across = right * (sprite.Size.X * 0.5f);
        var color = sprite.Color.ToRaylib();

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(centre + up - across, 0f, 0f);
        Corner(centre - up - across, 0f, 1f);
        Corner(centre - up + across, 1f, 1f);
        Corner(centre + up + across, 1f, 0f);
        Rlgl.End();
    }

    /// <summary>The quad's length, width and face: the object's own while it stands roughly upright, else on the ground.</summary>
    private static (Vector3 Forward, Vector3 Right, Vector3 Normal) Axes(Engine.Core.Transform transform)
    {
        if (transform.Up.Y > 0.7f) return (transform.Forward, transform.Right, transform.Up);
        var forward = FlatForward(transform);
        return (forward, new Vector3(-forward.Z, 0f, forward.X), Vector3.UnitY);
    }

    /// <summary>The object's forward flattened onto the ground; a sprite pitched straight down uses its up instead.</summary>
    private static Vector3 FlatForward(Engine.Core.Transform transform)
    {
        var f = transform.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            var u = transform.Up;
            flat = new Vector3(u.X, 0f, u.Z);
        }
        return flat.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(flat);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
