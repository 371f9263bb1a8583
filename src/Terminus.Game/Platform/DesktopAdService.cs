using Terminus.Engine.Diagnostics;

namespace Terminus.Game.Platform;

/// <summary>
/// The desktop has no advert network: each request is logged and remembered, and a rewarded
/// advert counts as watched at once, so its reward is granted inside the call that asked for it.
/// </summary>
public sealed class DesktopAdService : IAdService
{
    public List<string> Requests { get; } = [];

    public void RequestInterstitial() => Note("request interstitial");

    public void ShowSmallBanner1() => Note("show small banner 1");

    public void HideSmallBanner1() => Note("hide small banner 1");

    public void ShowMediumBannerBottomLeft() => Note("show medium banner bottom-left");

    public void HideMediumBanner() => Note("hide medium banner");

    public void ShowRewarded(Action onRewardEarned)
    {
        Note("show rewarded");
        onRewardEarned();
    }

    private void Note(string request)
    {
        Requests.Add(request);
        Log.Debug("Adverts: " + request);
    }
}
