using Terminus.Engine.Core;

namespace Terminus.Game.Gameplay;

/// <summary>
/// One level of a gameplay scene's level table, as its builder made it from the level file. It never changes
/// in play: what a level run changes (a doubled reward) lives on <see cref="GameController"/>. See GLOSSARY.md.
/// </summary>
public sealed record Level_Data
{
    /// <summary>Root of the level's content, built for the chosen level only (null for the others); a scene that builds more destroys the others when the level starts.</summary>
    public SceneObject? LevelObject { get; init; }

    /// <summary>Where the vehicle starts (position and rotation).</summary>
    public Transform? SpawnPoint { get; init; }

    /// <summary>Shown when the level starts; empty shows no objective panel.</summary>
    public string Objectives { get; init; } = "";

    public bool isTimeBased { get; init; }
    public int Minutes { get; init; }
    public int Seconds { get; init; }

    /// <summary>Completing the level pays <see cref="coinReward"/> and <see cref="gemReward"/>.</summary>
    public bool isRewardBase { get; init; }
    public int coinReward { get; init; }
    public int gemReward { get; init; }
}
