using Terminus.Engine.Core;
using Terminus.Engine.Navigation;

namespace Terminus.Game.Navigation;

/// <summary>The scene's road network for route queries; whoever builds the roads sets <see cref="Query"/>.</summary>
public sealed class NavigationMesh : Component
{
    public PathQuery? Query;
}
