namespace Terminus.Game.Platform;

/// <summary>The advertising operations the game asks for as screens open and close.</summary>
public interface IAdService
{
    /// <summary>Starts loading an interstitial, so that a later <see cref="ShowInterstitial"/> finds one ready.</summary>
    void RequestInterstitial();

    /// <summary>Shows an interstitial that has finished loading; nothing when none has.</summary>
    void ShowInterstitial();

    void ShowSmallBanner1();

    void ShowSmallBanner2();

    void HideSmallBanner1();

    void ShowMediumBannerBottomLeft();

    void HideMediumBanner();

    /// <summary>
    /// Shows a rewarded advert, alternating between the service's two rewarded formats;
    /// <paramref name="onRewardEarned"/> runs on the main loop once, when the advert has been watched to the
    /// end, and never when it is closed early.
    /// </summary>
    void ShowRewarded(Action onRewardEarned);

    /// <summary>An interstitial or a rewarded advert fills the window now; the game's own keys wait until it closes.</summary>
    bool FullWindowShown { get; }
}
