using Terminus.Engine.Core;

namespace Terminus.Game.Gameplay;

/// <summary>One level of a gameplay scene's level table, as the scene designer fills it.</summary>
public sealed class Level_Data
{
    /// <summary>Root of the level's content: kept for the chosen level, destroyed for the others.</summary>
    public SceneObject? LevelObject;

    /// <summary>Where the vehicle starts (position and rotation).</summary>
    public Transform? SpawnPoint;

    /// <summary>Shown when the level starts; empty shows no objective panel.</summary>
    public string Objectives = "";

    public bool isTimeBased;
    public int Minutes;
    public int Seconds;

    /// <summary>Completing the level pays <see cref="coinReward"/> and <see cref="gemReward"/>.</summary>
    public bool isRewardBase;
    public int coinReward;
    public int gemReward;
}
