namespace Terminus.Game.Economy;

/// <summary>How a coin counter panel counts up: a burst and a count (<see cref="Rounded"/>) or flying coin images (<see cref="Path"/>).</summary>
public enum AnimationType
{
    Rounded = 0,
    Path = 1,
}
