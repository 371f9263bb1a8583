using System.Drawing;
using Terminus.Engine.Core;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;

namespace Terminus.Game.Platform;

/// <summary>
/// The house adverts on screen, over every scene and surviving scene loads: the banners, the interstitial
/// card and the rewarded panel. A rewarded advert stops game time while it plays, as the game is hidden
/// behind it; interstitials leave time alone, since the panels that show them set it themselves. A banner is drawn only where it covers no button, no text and no map view of the screen
/// under it; where it would, it waits off the screen until the way is clear.
/// </summary>
public sealed class HouseAdverts : Component
{
    public RewardedAdvertPanel? rewarded;
    public InterstitialCard? interstitial;
    public Widget? smallBanner1;
    public Widget? smallBanner2;
    public Widget? mediumBanner;

    private readonly List<Widget> drawn = new(1024);
    private readonly List<RectangleF> drawnRects = new(1024);
    private float timeScaleBefore = 1f;
    private bool holdingTime;
    private bool small1Wanted;
    private bool small2Wanted;
    private bool mediumWanted;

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
        interstitial.Show(promotion);
    }

    public void ShowBanners(bool small1, bool small2, bool medium)
    {
        (small1Wanted, small2Wanted, mediumWanted) = (small1, small2, medium);
        Place();
    }

    protected override void AfterEveryFrame() => Place();

    private void Place()
    {
        if (!small1Wanted && !small2Wanted && !mediumWanted)
        {
            Show(smallBanner1, false);
            Show(smallBanner2, false);
            Show(mediumBanner, false);
            return;
        }
        World.Ui.CollectDrawList(drawn, drawnRects);
        Show(smallBanner1, small1Wanted && IsClear(smallBanner1));
        Show(smallBanner2, small2Wanted && IsClear(smallBanner2));
        Show(mediumBanner, mediumWanted && IsClear(mediumBanner));
    }

    private bool IsClear(Widget? banner)
    {
        if (banner is null) return false;
        var area = banner.RectInCanvas;
        for (var i = 0; i < drawn.Count; i++)
        {
            var other = drawn[i];
            if (other is not (Button or RawImage or Label) || IsOurs(other.Transform)) continue;
            if (drawnRects[i].IntersectsWith(area)) return false;
        }
        return true;
    }

    private bool IsOurs(Transform node)
    {
        for (var t = node; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    private static void Show(Widget? banner, bool shown)
    {
        if (banner is not null && banner.SceneObject.ActiveSelf != shown) banner.SceneObject.SetActive(shown);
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
