using Terminus.Engine.Core;
using Terminus.Game.Platform;

namespace Terminus.Game.Ads;

/// <summary>On a panel: an interstitial each time it opens, the next one asked for half a second later and again as it closes.</summary>
public sealed class OpenAd : Component
{
    protected override void Activated()
    {
        AdService.ShowInterstitial();
        Invoke(LoadInterstitial, 0.5f);
    }

    protected override void Deactivated() => AdService.RequestInterstitial();

    public void LoadInterstitial() => AdService.RequestInterstitial();
}
