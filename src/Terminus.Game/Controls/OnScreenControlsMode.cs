namespace Terminus.Game.Controls;

/// <summary>When the driving buttons are on screen, stored as "auto", "always" or "never" under <see cref="OnScreenControlsSetting.Key"/>.</summary>
public enum OnScreenControlsMode
{
    /// <summary>For mouse and touch players: hidden once a key or pad drives, back with the next click.</summary>
    Auto,
    Always,
    Never,
}
