using Terminus.Engine.Core;

namespace Terminus.Game.Behaviours;

/// <summary>
/// Hides its object <see cref="time"/> seconds of game time after each activation. Timed by its own frames
/// rather than a routine, so a showing (a stop's sparkle, a mission badge) allocates nothing.
/// </summary>
public sealed class DisableAfterTime : Component
{
    public float time;

    private double hideAt;

    protected override void Activated() => hideAt = World.Clock.Time + Math.Max(0f, time);

    protected override void EveryFrame()
    {
        if (World.Clock.Time >= hideAt) SceneObject.SetActive(false);
    }
}
