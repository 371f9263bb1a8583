namespace Terminus.Game.State;

/// <summary>The scenes of the build list, numbered in build order.</summary>
public enum Scenes
{
    Splash = 0,
    MainMenu = 1,
    PlayerSelection = 2,
    LevelSelection = 3,
    Gameplay = 4,
    Race = 5,
}
