using Terminus.Engine.Core;

namespace Terminus.Game.Gameplay;

/// <summary>One career level's possible route targets.</summary>
public sealed class levelsData
{
    public SceneObject? LevelsParent;
    public SceneObject[] tragets = [];
}
