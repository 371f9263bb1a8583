using Terminus.Engine.Core;
using Terminus.Game.Platform;

namespace Terminus.Game.Ads;

/// <summary>On a loading panel: swaps small banner 1 for the medium banner, and back only when <see cref="HideBigBanner"/> is called.</summary>
public sealed class ShowBigBannerLoading : Component
{
    protected override void Activated()
    {
        AdService.HideSmallBanner1();
        AdService.ShowMediumBannerBottomLeft();
    }

    public void HideBigBanner()
    {
        AdService.HideMediumBanner();
        AdService.ShowSmallBanner1();
    }
}
