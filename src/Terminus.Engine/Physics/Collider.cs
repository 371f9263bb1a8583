using Terminus.Engine.Core;

namespace Terminus.Engine.Physics;

/// <summary>A collision shape on an object; a trigger volume when <see cref="IsTrigger"/> is set.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
