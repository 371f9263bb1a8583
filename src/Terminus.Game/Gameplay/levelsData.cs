using Terminus.Engine.Core;

namespace Terminus.Game.Gameplay;

/// <summary>One career level's possible route targets (<c>tragets</c>, see GLOSSARY.md), fixed when the level is built.</summary>
public sealed record levelsData
{
    public SceneObject? LevelsParent { get; init; }
    public IReadOnlyList<SceneObject> tragets { get; init; } = [];
}
