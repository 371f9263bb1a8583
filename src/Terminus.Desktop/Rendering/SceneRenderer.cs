using System.Numerics;
using Raylib_cs;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Timing;
using static Raylib_cs.Raylib;
using EngineCamera = Terminus.Engine.Rendering.Camera;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Draws a world's frame from its engine data: texture cameras into their textures, the main camera's 3D view
/// (meshes, route ribbons, ground sprites, rain) at the quality level's render scale, then the widget canvas
/// at full resolution. Create it after the window is open; <see cref="Draw"/> does BeginDrawing..EndDrawing.
/// The quality level is read from <c>world.Render.QualityLevel</c> on every frame.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly LitShader shader;
    private readonly PrimitiveModels models;
    private readonly MeshBatcher batcher;
    private readonly StaticBatches statics;
    private readonly SpriteAtlas atlas;
    private readonly FontBands fonts;
    private readonly TextureCameraTargets targets = new();
    private readonly OcclusionBuffer occlusion = new();
    private readonly RainRenderer rain = new();
    private readonly EdgeSmoothing smoothing;
    private readonly CanvasRenderer canvas;
    private readonly List<EngineCamera> textureCameras = [];
    private readonly Texture2D plainTexture;
    private RenderTexture2D scaledView;
    private bool hasScaledView;

    /// <param name="assetsDirectory">The folder holding <c>fonts/</c>.</param>
    public SceneRenderer(string assetsDirectory)
    {
        // raylib can load shaders and textures only once InitWindow has made the graphics context.
        if (!IsWindowReady()) throw new InvalidOperationException("Open the window before creating the renderer.");
        fonts = new FontBands(Path.Combine(assetsDirectory, "fonts"));
        shader = new LitShader();
        smoothing = new EdgeSmoothing();
        models = new PrimitiveModels();
        batcher = new MeshBatcher(models, shader);
        statics = new StaticBatches(shader);
        atlas = new SpriteAtlas();
        // Wraps rlgl's own default texture by its id. Nothing is loaded here, so Dispose must
        // leave it alone.
        plainTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        canvas = new CanvasRenderer(atlas, new TextPainter(fonts), targets);
    }

    /// <summary>Instanced draw calls of the last frame's 3D passes (for the benchmark and diagnostics).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Triangles handed to the rasteriser by the last frame's 3D meshes, texture cameras included.</summary>
    public int LastTriangles { get; private set; }

    /// <summary>Draws one whole frame, BeginDrawing to EndDrawing, and sets the widgets' window size.</summary>
    public void Draw(World world)
    {
        var render = world.Render;
        var quality = render.Quality;
        var windowWidth = GetScreenWidth();
        var windowHeight = GetScreenHeight();
        world.Ui.WindowSize = new Vector2(windowWidth, windowHeight);
        LastDrawCalls = 0;
        LastTriangles = 0;
        batcher.KeepSpares(world.Scenes.LoadCount, world.Objects);

        rain.Simulate(render.ParticleEmitters, world.Clock.DeltaTime, quality.ParticleFraction);
        statics.Sync(render);
        // Behind an opaque loading screen the world is not drawn at all, but for the textures shown over it.
        var worldHidden = canvas.Prepare(world);
        DrawTextureCameras(render, world.Clock, quality, worldHidden ? canvas.TexturesOverCover : null);

        var main = worldHidden ? null : render.MainCamera;
        // Smoothing filters the whole view, so it is drawn offscreen first like a scaled one.
        var scaled = main is not null && (quality.RenderScale != 1f || quality.AntiAliasing != AntiAliasing.None);
        if (scaled)
        {
            var target = ScaledView(windowWidth, windowHeight, quality.RenderScale);
            BeginTextureMode(target);
            ClearBackground(BackgroundOf(main!, render));
            DrawView(main!, render, quality, withRain: true, (float)windowWidth / windowHeight);
            EndTextureMode();
        }

        BeginDrawing();
        if (scaled)
        {
            // The view covers the whole window: a clear first would only be drawn over.
            smoothing.Draw(scaledView.Texture, windowWidth, windowHeight, quality.AntiAliasing);
        }
        else
        {
            ClearBackground(main is null ? render.SkyMaterial.Color.ToRaylib() : BackgroundOf(main, render));
            if (main is not null) DrawView(main, render, quality, withRain: true, (float)windowWidth / windowHeight);
        }
        canvas.Draw(world, quality.TextureCameraScale);
        EndDrawing();
        targets.EndFrame();
    }

    // With onlyShown set, only the cameras drawing into one of those textures draw.
    private void DrawTextureCameras(RenderSettings render, GameClock clock, QualitySettings quality, IReadOnlySet<Terminus.Engine.Rendering.RenderTexture>? onlyShown)
    {
        // Ascending depth, stable: a later camera may draw into a texture an earlier one filled.
        textureCameras.Clear();
        var cameras = render.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is null || onlyShown is not null && !onlyShown.Contains(camera.TargetTexture)) continue;
            var at = textureCameras.Count;
            while (at > 0 && textureCameras[at - 1].Depth > camera.Depth) at--;
            textureCameras.Insert(at, camera);
        }
        // The clock of the game, not the wall: a slow frame must not make the map's share of the frames larger.
        var now = clock.UnscaledTime;
        foreach (var camera in textureCameras)
        {
            if (!targets.IsDue(camera.TargetTexture!, quality.TextureCameraScale, camera.RefreshInterval, now, out var target)) continue;
            BeginTextureMode(target);
            ClearBackground(BackgroundOf(camera, render));
            DrawView(camera, render, quality, withRain: false, (float)target.Texture.Width / target.Texture.Height);
            EndTextureMode();
        }
    }

    private void DrawView(EngineCamera camera, RenderSettings render, QualitySettings quality, bool withRain, float aspect)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        var forward = transform.Forward;
        var far = MathF.Max(camera.Near + 0.01f, MathF.Min(camera.Far, quality.DrawDistance));
        var size = camera.Orthographic ? camera.OrthographicSize : camera.FieldOfView;
        var view = new Camera3D(position, position + forward, transform.Up, size,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        var frustum = Frustum.Of(position, forward, transform.Up, size, camera.Orthographic, aspect, camera.Near, far);

        var fogOn = render.FogEnabled && camera.UseFog;
        var (lightDirection, lightColour, ambient) = LightingOf(camera, render);
        shader.SetPass(position, lightDirection, lightColour, ambient,
            render.FogColor.ToVector3(),
            fogOn ? quality.FogDensityFor(render.FogDensity, camera.Far) : 0f);

        Rlgl.SetClipPlanes(camera.Near, far);
        BeginMode3D(view);
        LastDrawCalls += statics.Draw(camera, frustum, occlusion);
        LastDrawCalls += batcher.Draw(render.MeshRenderers, camera, frustum, occlusion);
        LastTriangles += statics.LastTriangles + batcher.LastTriangles;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        LineRibbons.Draw(render.LineRenderers, camera);
        WorldSprites.Draw(render.SpriteRenderers, camera, atlas, plainTexture, quality.Shadows);
        if (withRain) rain.Draw(render.ParticleEmitters);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
    }

    private static (Vector3 Direction, Vector3 Colour, Vector3 Ambient) LightingOf(EngineCamera camera, RenderSettings render)
    {
        // A camera's own lighting replaces sun and ambient together; the two are not mixed.
        if (camera.Lighting is { } own)
            return (Vector3.Normalize(own.Direction), own.Color.ToVector3() * own.Intensity, own.Ambient.ToVector3());
        var sun = render.Sun;
        // Without a sun the light is black and only ambient remains; straight down merely keeps
        // the direction a valid unit vector.
        return (sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction),
            sun is null ? Vector3.Zero : sun.Color.ToVector3() * sun.Intensity,
            render.AmbientColor.ToVector3());
    }

    private static Raylib_cs.Color BackgroundOf(EngineCamera camera, RenderSettings render) =>
        (camera.ClearColor ?? render.SkyMaterial.Color).ToRaylib();

    private RenderTexture2D ScaledView(int windowWidth, int windowHeight, float scale)
    {
        var width = Math.Max(1, (int)MathF.Round(windowWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        if (hasScaledView && scaledView.Texture.Width == width && scaledView.Texture.Height == height) return scaledView;
        if (hasScaledView) UnloadRenderTexture(scaledView);
        scaledView = LoadRenderTexture(width, height);
        SetTextureFilter(scaledView.Texture, TextureFilter.Bilinear);
        // The smoothing reads past the window's edges: wrapping would blend in the opposite edge's colours.
        SetTextureWrap(scaledView.Texture, TextureWrap.Clamp);
        hasScaledView = true;
        return scaledView;
    }

    public void Dispose()
    {
        // Call before CloseWindow, while the graphics context still exists. The batchers go before
        // the models and shader they were built on.
        if (hasScaledView) UnloadRenderTexture(scaledView);
        targets.Dispose();
        atlas.Dispose();
        batcher.Dispose();
        statics.Dispose();
        models.Dispose();
        shader.Dispose();
        smoothing.Dispose();
        fonts.Dispose();
    }
}
