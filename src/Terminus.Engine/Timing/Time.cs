namespace Terminus.Engine.Timing;

/// <summary>
/// The current world's clock, read only, for game code. The time scale is set on the clock itself
/// (<see cref="GameClock.TimeScale"/>), so every pause and resume goes through one member.
/// </summary>
public static class Time
{
    private static GameClock Clock => Core.World.Current.Clock;

    /// <summary>This frame's scaled step; the fixed step inside fixed-step callbacks.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled game time since the world started.</summary>
    public static float Elapsed => (float)Clock.Time;

    public static float UnscaledElapsed => (float)Clock.UnscaledTime;

    public static long FrameCount => Clock.FrameCount;

    /// <inheritdoc cref="GameClock.Today"/>
    public static DateOnly Today => Clock.Today;

    public static float FixedDeltaTime => GameClock.FixedStep;
}
