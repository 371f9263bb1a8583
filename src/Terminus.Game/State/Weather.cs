namespace Terminus.Game.State;

/// <summary>The weather chosen in level selection, with the numbers kept in <c>QZ_Levels.weatherId</c>.</summary>
public enum Weather
{
    /// <summary>Nothing chosen: a scene keeps its own sky.</summary>
    None = 0,
    ClearDay = 1,
    Rain = 2,
}
