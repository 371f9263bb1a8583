using Terminus.Engine.Rendering;

namespace Terminus.Game.FrontEnd;

/// <summary>The materials of one vehicle that take the paint colour.</summary>
public sealed class playerStats
{
    public Material[] playerMat = [];
}
