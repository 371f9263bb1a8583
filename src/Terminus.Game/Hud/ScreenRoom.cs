using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Hud;

/// <summary>On a dialog screen: the least room, in reference units, it keeps its widgets apart and inside the window in.</summary>
public sealed class ScreenRoom : Component
{
    public Vector2 room;
}
