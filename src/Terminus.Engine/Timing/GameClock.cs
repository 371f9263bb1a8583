namespace Terminus.Engine.Timing;

/// <summary>The world's time: real steps clamped to 0.1 s, scaled by the time scale.</summary>
public sealed class GameClock
{
    /// <summary>Longest real step a frame counts; a longer stall (a debugger, a slow load) is cut to this.</summary>
    public const float MaxStep = 0.1f;
    /// <summary>Length of one fixed step (physics) in scaled game time.</summary>
    public const float FixedStep = 0.02f;

    private float timeScale = 1f;

    /// <summary>Scaled game time in seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started, each frame clamped to <see cref="MaxStep"/>; ignores the time scale.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>This frame's scaled step (the fixed step inside fixed-step callbacks).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>This frame's real step, clamped to 0..<see cref="MaxStep"/>; set at the start of the frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// The player's calendar date, for once-a-day rewards. The desktop host sets it from the local clock every
    /// frame; headless runs keep a fixed date until a test sets another.
    /// </summary>
    public DateOnly Today { get; set; } = new(2026, 1, 1);

    /// <summary>Frames started so far; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Factor from real steps to game-time steps; 0 stops scaled waits, delayed calls, tweens and physics.</summary>
    public float TimeScale
    {
        get => timeScale;
        // An infinite scale would ask for endless fixed steps in one frame.
        set => timeScale = value >= 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number, 0 or more.");
    }

    internal double FixedAccumulator;

    internal void Advance(float realStep)
    {
        // A bad reading of the host's clock counts as no time rather than poisoning every later time.
        var step = float.IsNaN(realStep) ? 0f : Math.Clamp(realStep, 0f, MaxStep);
        FrameCount++;
        UnscaledDeltaTime = step;
        UnscaledTime += step;
        DeltaTime = step * timeScale;
        Time += DeltaTime;
        FixedAccumulator += DeltaTime;
    }
}
