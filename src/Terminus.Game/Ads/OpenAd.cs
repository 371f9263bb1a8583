using Terminus.Engine.Core;
using Terminus.Game.Platform;

namespace Terminus.Game.Ads;

/// <summary>On a panel: an interstitial each time it opens, the next one asked for half a second later and again as it closes.</summary>
public sealed class OpenAd : Component
{
    private const double RequestDelay = 0.5;

    // Watched every frame: a delayed call would be made anew at each opening. NaN while none is due.
    private double requestAt = double.NaN;

    protected override void Activated()
    {
        AdService.ShowInterstitial();
        requestAt = World.Clock.Time + RequestDelay;
    }

    protected override void EveryFrame()
    {
        if (World.Clock.Time >= requestAt) LoadInterstitial();
    }

    protected override void Deactivated() => LoadInterstitial();

    public void LoadInterstitial()
    {
        requestAt = double.NaN;
        AdService.RequestInterstitial();
    }
}
