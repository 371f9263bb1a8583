using Terminus.Engine.Core;
using Terminus.Game.Platform;

namespace Terminus.Game.Ads;

/// <summary>
/// A screen's advert caller: on its first frame it asks for the next interstitial and shows the small
/// banners; other screens reach it through <see cref="instance"/> to show an interstitial.
/// </summary>
public sealed class AdsCalling : Component
{
    public static AdsCalling? instance;

    public bool IsGamePlay;
    public bool IsMainMenu;

    protected override void FirstFrame()
    {
        instance = this;
        AdService.RequestInterstitial();
        ShowSmartBanners();
    }

    public void LoadInterstitial() => AdService.RequestInterstitial();

    public void ShowSmartBanners()
    {
        if (!IsMainMenu) AdService.ShowSmallBanner1();
        AdService.ShowSmallBanner2();
    }

    public void ShowInterstitial()
    {
        AdService.ShowInterstitial();
        Invoke(LoadInterstitial, 0.5f);
    }

    public void HideBigBanner() => AdService.HideMediumBanner();

    internal static void ResetClassWide() => instance = null;
}
