using Terminus.Engine.Core;

namespace Terminus.Game.Cities;

/// <summary>On the root of a built city: the seed it was built from, so a view of the same city can use this one.</summary>
public sealed class CityRoot : Component
{
    public int seed;
}
