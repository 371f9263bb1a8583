using Terminus.Engine.Storage;
using Terminus.Game.Controls;

namespace Terminus.Game.Settings;

/// <summary>The unit of speeds, the camera shake on hits, pausing on focus loss, and when the driving view shows its touch buttons.</summary>
public static class GameplaySettings
{
    public const float KmPerMile = 1.609344f;

    public static readonly StoredChoice<SpeedUnit> Speed = new("speed_units", SpeedUnit.Kmh, (SpeedUnit.Kmh, "kmh"), (SpeedUnit.Mph, "mph"));

    /// <summary>Shakes the chase view when the bus hits something.</summary>
    public static readonly StoredSwitch CameraShake = new("CameraShake", true);

    /// <summary>Pauses a level when the window loses the focus (read by the level's own pause).</summary>
    public static readonly StoredSwitch PauseOnFocusLoss = new(Gameplay.AutoPause.FocusLossKey, true);

    /// <summary>When the driving view shows its touch buttons; the view itself reads the same key every frame.</summary>
    public static OnScreenControlsMode OnScreenControls
    {
        get => OnScreenControlsSetting.Read(Prefs.Current);
        set
        {
            Prefs.SetString(OnScreenControlsSetting.Key, OnScreenControlsSetting.Name(value));
            SettingsVersion.Bump();
        }
    }

    /// <summary>A speed in km/h in the player's unit.</summary>
    public static float InUnit(float kmh, SpeedUnit unit) => unit == SpeedUnit.Mph ? kmh / KmPerMile : kmh;

    public static string UnitText(SpeedUnit unit) => unit == SpeedUnit.Mph ? "mph" : "km/h";

    /// <summary>A speed in km/h written in the player's unit, "90 km/h" or "56 mph".</summary>
    public static string SpeedText(float kmh)
    {
        var unit = Speed.Value;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{InUnit(kmh, unit):0} {UnitText(unit)}");
    }
}
