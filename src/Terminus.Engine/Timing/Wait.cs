namespace Terminus.Engine.Timing;

public enum WaitKind { NextFrame, Seconds, EndOfFrame }

/// <summary>What a timed routine waits for before its next step.</summary>
public readonly record struct Wait(WaitKind Kind, float Duration)
{
    /// <summary>Resumes once at least <paramref name="seconds"/> of scaled game time have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resumes in the timed-work step of the next frame.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0);

    /// <summary>Resumes after the frame was drawn.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0);
}
