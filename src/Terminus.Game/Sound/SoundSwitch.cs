using Terminus.Engine.Core;
using Terminus.Engine.Storage;

namespace Terminus.Game.Sound;

/// <summary>The sound switch kept under "sound": "on" or "off"; absent counts as on.</summary>
public static class SoundSwitch
{
    public const string Key = "sound";

    public static void SwitchOn()
    {
        World.Current.Audio.Volume = 1f;
        Prefs.SetString(Key, "on");
    }

    public static void SwitchOff()
    {
        World.Current.Audio.Volume = 0f;
        Prefs.SetString(Key, "off");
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
