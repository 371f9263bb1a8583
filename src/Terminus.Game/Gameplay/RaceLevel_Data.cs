using Terminus.Engine.Core;

namespace Terminus.Game.Gameplay;

/// <summary>One race level of the race scene, as the scene designer fills it.</summary>
public sealed class RaceLevel_Data
{
    /// <summary>Root of the race level: track markings, grid and the race set-up.</summary>
    public SceneObject? LevelObject;

    /// <summary>Race data only; races pay no reward.</summary>
    public bool isRewardBase;

    /// <summary>Race data only; races pay no reward.</summary>
    public int coinReward;
}
