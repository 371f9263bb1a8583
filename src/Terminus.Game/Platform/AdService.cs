namespace Terminus.Game.Platform;

/// <summary>
/// Where the game reaches the advertising service. The service is optional: with none installed
/// every request is skipped and the caller carries on.
/// </summary>
public static class AdService
{
    public static IAdService? Current { get; set; }

    public static void RequestInterstitial() => Current?.RequestInterstitial();

    public static void ShowSmallBanner1() => Current?.ShowSmallBanner1();

    public static void HideSmallBanner1() => Current?.HideSmallBanner1();

    public static void ShowMediumBannerBottomLeft() => Current?.ShowMediumBannerBottomLeft();

    public static void HideMediumBanner() => Current?.HideMediumBanner();

    /// <summary>Without a service no advert is shown and so no reward is earned.</summary>
    public static void ShowRewarded(Action onRewardEarned) => Current?.ShowRewarded(onRewardEarned);

    internal static void ResetClassWide() => Current = null;
}
