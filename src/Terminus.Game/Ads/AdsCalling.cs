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

    // The next interstitial is asked for half a second after one shows; watched every frame, as a delayed call
    // would be made anew each time. NaN while none is due.
    private double requestAt = double.NaN;

    protected override void FirstFrame()
    {
        instance = this;
        AdService.RequestInterstitial();
        ShowSmartBanners();
    }

    protected override void EveryFrame()
    {
        if (World.Clock.Time >= requestAt) LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        requestAt = double.NaN;
        AdService.RequestInterstitial();
    }

    public void ShowSmartBanners()
    {
        if (!IsMainMenu) AdService.ShowSmallBanner1();
        AdService.ShowSmallBanner2();
    }

    public void ShowInterstitial()
    {
        AdService.ShowInterstitial();
        requestAt = World.Clock.Time + 0.5;
    }

    public void HideBigBanner() => AdService.HideMediumBanner();

    internal static void ResetClassWide() => instance = null;
}
