using System.Numerics;
using Terminus.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Simulates and draws each particle emitter's rain as short falling streaks. Drop arrays are made once
/// per emitter at its largest count, so steady rain allocates nothing.
/// </summary>
internal sealed class RainRenderer
{
    private const int MaxDropsPerEmitter = 12000;
    private const float StreakSeconds = 0.035f;
    private readonly Dictionary<ParticleEmitter, Rain> rains = [];
    private readonly List<ParticleEmitter> stale = [];
    private uint seed = 0x9E3779B9u;
    private long frame;

    public int DropCount { get; private set; }

    /// <summary>Moves every emitter's drops on by <paramref name="step"/> seconds; once per drawn frame.</summary>
    public void Simulate(IReadOnlyList<ParticleEmitter> emitters, float step, float countFraction)
    {
        frame++;
        DropCount = 0;
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (!rains.TryGetValue(emitter, out var rain)) rains[emitter] = rain = new Rain();
            rain.LastFrame = frame;
            Step(emitter, rain, step, countFraction);
            DropCount += rain.Count;
        }
        foreach (var (emitter, rain) in rains)
            if (rain.LastFrame != frame) stale.Add(emitter);
        foreach (var emitter in stale) rains.Remove(emitter);
        stale.Clear();
    }

    /// <summary>Draws the drops; call inside BeginMode3D of the window camera.</summary>
    public void Draw(IReadOnlyList<ParticleEmitter> emitters)
    {
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (!rains.TryGetValue(emitter, out var rain) || rain.Count == 0) continue;
            var origin = emitter.Transform.Position;
            var streak = new Vector3(0f, emitter.Speed * StreakSeconds, 0f);
            var color = emitter.Color.ToRaylib();
            for (var d = 0; d < rain.Count; d++)
            {
                var p = origin + rain.Drops[d];
                DrawLine3D(p, p + streak, color);
            }
        }
    }

    private void Step(ParticleEmitter emitter, Rain rain, float step, float countFraction)
    {
        var half = emitter.Area * 0.5f;
        var fall = emitter.Speed * step;
        for (var d = rain.Count - 1; d >= 0; d--)
        {
            rain.Drops[d].Y -= fall;
            if (rain.Drops[d].Y < -half.Y) rain.Drops[d] = rain.Drops[--rain.Count];
        }
        if (!emitter.Active || emitter.Speed <= 0f) return;

        var rate = emitter.Rate * countFraction;
        var capacity = Math.Min(MaxDropsPerEmitter, (int)MathF.Ceiling(rate * emitter.Lifetime) + 1);
        if (rain.Drops.Length < capacity) Array.Resize(ref rain.Drops, capacity);
        if (!rain.Started)
        {
            // Start mid-shower rather than with one sheet of drops falling from the top.
            rain.Started = true;
            while (rain.Count < capacity - 1) rain.Drops[rain.Count++] = RandomPoint(half, Next() * 2f - 1f);
            return;
        }
        rain.Pending += rate * step;
        while (rain.Pending >= 1f && rain.Count < capacity)
        {
            rain.Pending -= 1f;
            // Spread births over the step so the drops of one frame do not fall as one layer.
            rain.Drops[rain.Count++] = RandomPoint(half, 1f - Next() * fall / MathF.Max(half.Y, 1e-3f));
        }
        if (rain.Count >= capacity) rain.Pending = 0f;
    }

    private Vector3 RandomPoint(Vector3 half, float heightFraction) =>
        new((Next() * 2f - 1f) * half.X, heightFraction * half.Y, (Next() * 2f - 1f) * half.Z);

    // xorshift: cheap, and rain needs no engine-seeded randomness.
    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (1f / 16777216f);
    }

    private sealed class Rain
    {
        public Vector3[] Drops = [];
        public int Count;
        public float Pending;
        public bool Started;
        public long LastFrame;
    }
}
