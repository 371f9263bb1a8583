namespace Terminus.Game.Platform;

/// <summary>The advertising operations the game asks for as screens open and close.</summary>
public interface IAdService
{
    void RequestInterstitial();

    void ShowSmallBanner1();

    void HideSmallBanner1();

    void ShowMediumBannerBottomLeft();

    void HideMediumBanner();

    /// <summary>Shows a rewarded advert; <paramref name="onRewardEarned"/> runs on the main loop once the reward is earned.</summary>
    void ShowRewarded(Action onRewardEarned);
}
