using Terminus.Engine.Core;
using Terminus.Game.Platform;

namespace Terminus.Game.Ads;

/// <summary>On a panel: the medium banner takes small banner 1's place while the panel is open.</summary>
public sealed class ShowBigBanner : Component
{
    protected override void Activated()
    {
        AdService.HideSmallBanner1();
        AdService.ShowMediumBannerBottomLeft();
    }

    protected override void Deactivated()
    {
        AdService.HideMediumBanner();
        AdService.ShowSmallBanner1();
    }
}
