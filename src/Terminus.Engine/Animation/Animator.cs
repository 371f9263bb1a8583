using Terminus.Engine.Core;

namespace Terminus.Engine.Animation;

/// <summary>
/// An animation player: boolean parameters and a playback clock that runs on scaled game time
/// while the player is enabled. Disabling freezes the animation where it got to; enabling again
/// continues from there. What moves is up to the clip that samples the clock.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);

    /// <summary>Seconds of animation played so far.</summary>
    public float PlaybackTime { get; private set; }

    public float Speed = 1f;

    /// <summary>Called every frame while playing, with the player and its playback time.</summary>
    public IAnimationClip? Clip;

    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>False for a parameter never set.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var value) && value;

    protected internal override void EveryFrame()
    {
        PlaybackTime += World.Clock.DeltaTime * Speed;
        Clip?.Sample(this, PlaybackTime);
    }
}

/// <summary>Poses objects for a playback time (a walk cycle, a barrier arm).</summary>
public interface IAnimationClip
{
    void Sample(Animator animator, float playbackTime);
}
