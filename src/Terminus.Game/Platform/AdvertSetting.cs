using Terminus.Engine.Storage;

namespace Terminus.Game.Platform;

/// <summary>
/// The player's switch for adverts, stored under "adverts" as "on" or "off" (absent means on), and the
/// command line's switch for this run only. Off makes the advertising service absent.
/// </summary>
public static class AdvertSetting
{
    public const string Key = "adverts";

    /// <summary>Set for the whole run by the desktop's <c>--no-ads</c>; the stored choice is left as it was.</summary>
    public static bool OffForThisRun { get; set; }

    public static bool IsOn => !OffForThisRun && Prefs.GetString(Key, "on") != "off";

    /// <summary>Stores the player's choice; switching off takes down whatever advert is on screen, unpaid.</summary>
    public static void Set(bool on)
    {
        Prefs.SetString(Key, on ? "on" : "off");
        if (!on && AdService.Installed is DesktopAdService house) house.TakeDown();
    }

    internal static void ResetClassWide() => OffForThisRun = false;
}
