namespace Terminus.Game.Controls;

/// <summary>What the player can bind a key or pad input to. Driving actions first, then the menu's.</summary>
public enum InputAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Horn,
    Camera,
    /// <summary>Back on the road: the race's respawn, a level's revive at its last checkpoint.</summary>
    Respawn,
    Pause,
    Confirm,
    Back,
}
