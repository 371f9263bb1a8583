namespace Terminus.Game.Settings;

/// <summary>How the game's window sits on the monitor.</summary>
public enum WindowMode
{
    /// <summary>A framed window the player can move and resize.</summary>
    Windowed,

    /// <summary>A window without a frame over the whole monitor, at the monitor's own resolution.</summary>
    Borderless,

    /// <summary>The monitor switched to the chosen resolution for the game alone.</summary>
    FullScreen,
}
