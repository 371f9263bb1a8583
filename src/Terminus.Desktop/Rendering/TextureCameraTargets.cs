using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRenderTexture = Terminus.Engine.Rendering.RenderTexture;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The GPU render texture behind each engine render texture, sized by the quality level's texture-camera
/// scale. Textures no longer drawn into or shown for a while (their scene was unloaded) are freed.
/// </summary>
internal sealed class TextureCameraTargets : IDisposable
{
    private const int IdleFramesBeforeUnload = 120;
    private const double IntervalTolerance = 1e-4;
    private readonly Dictionary<EngineRenderTexture, Entry> entries = [];
    private readonly List<EngineRenderTexture> stale = [];
    // The entries of textures let go, for the next new ones: an advert's picture comes and goes with each showing.
    private readonly Stack<Entry> spare = new();
    private long frame;

    /// <summary>The texture for <paramref name="texture"/>, made or remade at the current scale.</summary>
    public RenderTexture2D Get(EngineRenderTexture texture, float scale)
    {
        var width = Math.Max(16, (int)MathF.Round(texture.Width * scale));
        var height = Math.Max(16, (int)MathF.Round(texture.Height * scale));
        if (entries.TryGetValue(texture, out var entry) && entry.Target.Texture.Width == width && entry.Target.Texture.Height == height)
        {
            entry.LastUsed = frame;
            return entry.Target;
        }
        if (entry is not null) UnloadRenderTexture(entry.Target);
        var target = LoadRenderTexture(width, height);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // A texture shown before its camera first draws must not show garbage.
        BeginTextureMode(target);
        ClearBackground(Color.Black);
        EndTextureMode();
        entry ??= spare.TryPop(out var reused) ? reused : new Entry();
        entry.Start(target, frame);
        entries[texture] = entry;
        return target;
    }

    /// <summary>
    /// True, with the texture to draw into, when a camera drawing into <paramref name="texture"/> every
    /// <paramref name="interval"/> seconds is due at <paramref name="now"/> (also when its texture is new or
    /// remade, or the clock went back); the caller then draws it.
    /// </summary>
    public bool IsDue(EngineRenderTexture texture, float scale, float interval, double now, out RenderTexture2D target)
    {
        target = Get(texture, scale);
        var entry = entries[texture];
        // The tolerance keeps a whole number of frames per interval from slipping a frame on rounding.
        if (entry.HasPicture && now >= entry.LastDrawn && now - entry.LastDrawn < interval - IntervalTolerance) return false;
        entry.HasPicture = target.Id != 0;
        entry.LastDrawn = now;
        return true;
    }

    /// <summary>Call once per drawn frame, after every use.</summary>
    public void EndFrame()
    {
        frame++;
        foreach (var (texture, entry) in entries)
            if (frame - entry.LastUsed > IdleFramesBeforeUnload) stale.Add(texture);
        foreach (var texture in stale)
        {
            var entry = entries[texture];
            UnloadRenderTexture(entry.Target);
            entries.Remove(texture);
            spare.Push(entry);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) UnloadRenderTexture(entry.Target);
        entries.Clear();
    }

    private sealed class Entry
    {
        public RenderTexture2D Target { get; private set; }
        public long LastUsed { get; set; }
        public double LastDrawn { get; set; }
        public bool HasPicture { get; set; }

        /// <summary>Holds a texture just made, with no picture in it yet.</summary>
        public void Start(RenderTexture2D target, long frame)
        {
            Target = target;
            LastUsed = frame;
            LastDrawn = 0;
            HasPicture = false;
        }
    }
}
