using Terminus.Engine.Core;
using Terminus.Engine.Storage;
using Terminus.Game.Settings;

namespace Terminus.Game.Sound;

/// <summary>
/// The sound switch kept under "sound": "on" or "off"; absent counts as on. It is the master mute: on, the
/// listener plays at the master volume of the settings (full unless the player lowered it).
/// </summary>
public static class SoundSwitch
{
    public const string Key = "sound";

    /// <summary>Sound is not switched off (an unknown stored text counts as on, as it changes nothing).</summary>
    public static bool IsOn => Prefs.GetString(Key, "on") != "off";

    public static void SwitchOn()
    {
        World.Current.Audio.Volume = SoundSettings.Master.Value;
        Prefs.SetString(Key, "on");
        SettingsVersion.Bump();
    }

    public static void SwitchOff()
    {
        World.Current.Audio.Volume = 0f;
        Prefs.SetString(Key, "off");
        SettingsVersion.Bump();
    }

    /// <summary>
    /// Applies the stored switch as a screen does on its first frame. Returns the state applied, or
    /// null when the stored text is neither "on" nor "off" (nothing is changed then).
    /// </summary>
    public static bool? ApplyStored()
    {
        var stored = Prefs.HasKey(Key) ? Prefs.GetString(Key) : "on";
        switch (stored)
        {
            case "on":
                SwitchOn();
                return true;
            case "off":
                SwitchOff();
                return false;
            default:
                return null;
        }
    }
}
