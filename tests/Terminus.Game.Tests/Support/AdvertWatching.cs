using Terminus.Engine.Hosting;
using Terminus.Game.Platform;

namespace Terminus.Game.Tests.Support;

/// <summary>A player in front of a house advert: watching it to its end, or leaving it early.</summary>
internal static class AdvertWatching
{
    /// <summary>Frames at 1/60 s until a rewarded advert has played its full length.</summary>
    public const int RewardedFrames = 300;

    public static bool RewardedPlaying(this DesktopAdService ads) => ads.Screen?.rewarded is { IsPlaying: true };

    /// <summary>Watches the rewarded advert on screen to its end; fails when none is playing.</summary>
    public static void WatchAdvert(this HeadlessHost host, DesktopAdService ads)
    {
        Assert.True(ads.RewardedPlaying(), "a rewarded advert is playing");
        host.Frames(RewardedFrames);
        Assert.False(ads.RewardedPlaying(), "the advert has ended");
    }

    /// <summary>Waits out the lock of an interstitial on screen, if one is, and closes it.</summary>
    public static void DismissInterstitial(this HeadlessHost host)
    {
        if ((AdService.Installed as DesktopAdService)?.Screen?.interstitial is not { IsShowing: true } card) return;
        host.Frames(180);
        host.Press(card.closeButton!);
        Assert.False(card.IsShowing);
    }

    /// <summary>Leaves the rewarded advert on screen by its close button.</summary>
    public static void LeaveAdvert(this HeadlessHost host, DesktopAdService ads)
    {
        Assert.True(ads.RewardedPlaying(), "a rewarded advert is playing");
        host.Press(ads.Screen!.rewarded!.closeButton!);
    }
}
