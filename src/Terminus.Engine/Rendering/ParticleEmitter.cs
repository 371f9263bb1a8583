using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Engine.Rendering;

/// <summary>
/// Rain: streaks born at random on the top face of a box of size <see cref="Area"/> centred on the object,
/// falling at <see cref="Speed"/> until they leave its bottom. Drops move with the object (parent it to the
/// camera for rain that follows the view). The host simulates and draws them; the quality level scales the count.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>Drops born per second at full quality.</summary>
    public float Rate { get; set; } = 1500f;

    public Vector3 Area { get; set; } = new(40f, 20f, 40f);

    public Color Color { get; set; } = new(0.75f, 0.8f, 0.9f, 0.6f);

    /// <summary>Fall speed in metres per second.</summary>
    public float Speed { get; set; } = 18f;

    /// <summary>When false no drops are born; those in the air fall out.</summary>
    public bool Active { get; set; } = true;

    /// <summary>Seconds a drop falls through the area.</summary>
    public float Lifetime => Speed > 0f ? Area.Y / Speed : 0f;

    protected internal override void Activated() => World.Render.Add(this);

    protected internal override void Deactivated() => World.Render.Remove(this);
}
