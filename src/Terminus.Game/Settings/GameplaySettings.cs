namespace Terminus.Game.Settings;

/// <summary>The unit of speeds, the camera shake on hits, and when the driving view shows its touch buttons.</summary>
public static class GameplaySettings
{
    public const float KmPerMile = 1.609344f;

    public static readonly StoredChoice<SpeedUnit> Speed = new("speed_units", SpeedUnit.Kmh, (SpeedUnit.Kmh, "kmh"), (SpeedUnit.Mph, "mph"));

    /// <summary>Shakes the chase view when the bus hits something.</summary>
    public static readonly StoredSwitch CameraShake = new("CameraShake", true);

    /// <summary>Read by the driving view, which hides its touch buttons by the device in use under "auto".</summary>
    public static readonly StoredChoice<OnScreenControls> OnScreenControls = new("onscreen_controls", Settings.OnScreenControls.Auto,
        (Settings.OnScreenControls.Auto, "auto"), (Settings.OnScreenControls.Always, "always"), (Settings.OnScreenControls.Never, "never"));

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
