namespace Terminus.Game.Platform;

/// <summary>
/// Where the game reaches the advertising service. The service is optional: with none installed, or with
/// adverts switched off, every request is skipped and the caller carries on.
/// </summary>
public static class AdService
{
    private static IAdService? installed;

    /// <summary>The service requests go to; null while none is installed or adverts are switched off.</summary>
    public static IAdService? Current
    {
        get => AdvertSetting.IsOn ? installed : null;
        set => installed = value;
    }

    /// <summary>The installed service, whether adverts are on or not.</summary>
    public static IAdService? Installed => installed;

    /// <summary>Whether an offer that pays for an advert can be taken now.</summary>
    public static bool IsPresent => Current is not null;

    /// <summary>An advert fills the window, whether adverts were switched off since or not.</summary>
    public static bool FullWindowShown => installed?.FullWindowShown == true;

    public static void RequestInterstitial() => Current?.RequestInterstitial();

    public static void ShowInterstitial() => Current?.ShowInterstitial();

    public static void ShowSmallBanner1() => Current?.ShowSmallBanner1();

    public static void ShowSmallBanner2() => Current?.ShowSmallBanner2();

    public static void HideSmallBanner1() => Current?.HideSmallBanner1();

    public static void ShowMediumBannerBottomLeft() => Current?.ShowMediumBannerBottomLeft();

    public static void HideMediumBanner() => Current?.HideMediumBanner();

    /// <summary>Without a service no advert is shown and so no reward is earned.</summary>
    public static void ShowRewarded(Action onRewardEarned) => Current?.ShowRewarded(onRewardEarned);

    internal static void ResetClassWide() => installed = null;
}
