namespace Terminus.Game.State;

/// <summary>The play modes, with the numbers stored under "playMode".</summary>
public enum PlayMode
{
    Career = 1,
    FreeDriving = 2,
    Race = 3,
    OffRoad = 4,
}
