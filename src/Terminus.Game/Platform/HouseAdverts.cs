using Terminus.Engine.Core;
using Terminus.Engine.Timing;

namespace Terminus.Game.Platform;

/// <summary>
/// The house adverts on screen, over every scene and surviving scene loads: the banners, the interstitial
/// card and the rewarded panel. A full-window advert stops game time while it is up, as the game is
/// hidden behind it.
/// </summary>
public sealed class HouseAdverts : Component
{
    public RewardedAdvertPanel? rewarded;
    public InterstitialCard? interstitial;
    public SceneObject? smallBanner1;
    public SceneObject? smallBanner2;
    public SceneObject? mediumBanner;

    private float timeScaleBefore = 1f;
    private bool holdingTime;

    public bool FullWindowShown => rewarded is { IsPlaying: true } || interstitial is { IsShowing: true };

    protected override void Created() => SceneObject.SurvivesSceneLoads = true;

    public void PlayRewarded(Action onRewardEarned, HousePromotion promotion, string formatName)
    {
        if (rewarded is null) return;
        HoldTime();
        rewarded.Play(onRewardEarned, promotion, formatName);
    }

    public void ShowInterstitial(HousePromotion promotion)
    {
        if (interstitial is null) return;
        HoldTime();
        interstitial.Show(promotion);
    }

    public void ShowBanners(bool small1, bool small2, bool medium)
    {
        smallBanner1?.SetActive(small1);
        smallBanner2?.SetActive(small2);
        mediumBanner?.SetActive(medium);
    }

    /// <summary>Everything off the screen at once; a rewarded advert taken down this way pays nothing.</summary>
    public void TakeDown()
    {
        ShowBanners(false, false, false);
        rewarded?.Close();
        interstitial?.Hide();
    }

    /// <summary>Called by the panel or card that just closed: game time runs on as it did before.</summary>
    internal void FullWindowClosed()
    {
        if (!holdingTime || FullWindowShown) return;
        holdingTime = false;
        World.Clock.TimeScale = timeScaleBefore;
    }

    private void HoldTime()
    {
        if (holdingTime) return;
        holdingTime = true;
        timeScaleBefore = World.Clock.TimeScale;
        World.Clock.TimeScale = 0f;
    }
}
