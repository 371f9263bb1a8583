namespace Terminus.Game.Settings;

/// <summary>When the driving view shows its touch buttons: by the device last used, always, or never.</summary>
public enum OnScreenControls
{
    Auto,
    Always,
    Never,
}
