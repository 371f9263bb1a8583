using Terminus.Engine.Core;
using Terminus.Game.Platform;

namespace Terminus.Game.Ads;

/// <summary>On a panel: shows the medium banner each time it opens.</summary>
public sealed class OnlyShowBanner : Component
{
    protected override void Activated() => AdService.ShowMediumBannerBottomLeft();
}
