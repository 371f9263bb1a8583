namespace Terminus.Game.Content;

/// <summary>How a route marker reacts when the bus drives through it.</summary>
public enum MarkerStyle
{
    /// <summary>Shows the next marker and goes ("once").</summary>
    Once,

    /// <summary>Shows the next marker and stays ("lasting").</summary>
    Lasting,

    /// <summary>Shows a flag beside the road, on every pass ("flag").</summary>
    Flag,

    /// <summary>Swaps to the next marker with a cheer ("cheer").</summary>
    Cheer,

    /// <summary>Swaps to the next marker with a cheer and a praise picture ("praise").</summary>
    Praise,
}
