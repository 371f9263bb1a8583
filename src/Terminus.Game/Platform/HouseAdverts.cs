using System.Drawing;
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.Missions;

namespace Terminus.Game.Platform;

/// <summary>
/// The house adverts on screen, over every scene and surviving scene loads: the banners, the interstitial
/// card and the rewarded panel. A rewarded advert stops game time while it plays, as the game is hidden
/// behind it; interstitials leave time alone, since the panels that show them set it themselves.
/// <para>
/// A banner is drawn only where it covers nothing of the screens under it but their background and a dialog's
/// shade: no button, text, picture, map, panel or dialog card, and not the bus on show; where it would, it waits
/// off the screen until the way is clear. While a cutscene's camera fills the window no banner is drawn.
/// </para>
/// </summary>
public sealed class HouseAdverts : Component
{
    public RewardedAdvertPanel? rewarded;
    public InterstitialCard? interstitial;
    public Widget? smallBanner1;
    public Widget? smallBanner2;
    public Widget? mediumBanner;

    /// <summary>Where the medium banner may stand, best first: it takes the first place where it covers nothing.</summary>
    public Vector2[] mediumPlaces = [];

    /// <summary>The promotions in the order the service shows them.</summary>
    public HousePromotions? promotions;

    /// <summary>The interstitial's and the rewarded advert's sets: those of the next promotions are built as each scene loads.</summary>
    public PromotionSets? fullWindowSets;

    // An interstitial over a level's end and the rewarded advert that doubles its reward.
    private const int PreparedAhead = 2;

    private readonly List<Widget> drawn = new(1024);
    private readonly List<RectangleF> drawnRects = new(1024);
    private float timeScaleBefore = 1f;
    private bool holdingTime;
    private bool small1Wanted;
    private bool small2Wanted;
    private bool mediumWanted;
    private int preparedAtLoad = -1;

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

    protected override void AfterEveryFrame()
    {
        PrepareForScene();
        Place();
    }

    /// <summary>In the first frame of each scene, once it has placed its bus: the sets of the next adverts, built while the scene still loads.</summary>
    private void PrepareForScene()
    {
        var loads = World.Scenes.LoadCount;
        if (loads == preparedAtLoad || fullWindowSets is null || promotions is null) return;
        preparedAtLoad = loads;
        if (AdService.Current is not null) fullWindowSets.Prepare(promotions.Upcoming(PreparedAhead));
    }

    private void Place()
    {
        if (!small1Wanted && !small2Wanted && !mediumWanted)
        {
            Show(smallBanner1, false);
            Show(smallBanner2, false);
            Show(mediumBanner, false);
            return;
        }
        var film = InCutscene();
        if (!film) World.Ui.CollectDrawList(drawn, drawnRects);
        // The medium banner first: asked for with a panel, it has the corner; a small banner waits while they would meet.
        Show(mediumBanner, mediumWanted && !film && PlaceMedium());
        Show(smallBanner1, small1Wanted && !film && IsClear(smallBanner1) && Apart(smallBanner1, mediumBanner));
        Show(smallBanner2, small2Wanted && !film && IsClear(smallBanner2) && Apart(smallBanner2, mediumBanner) && Apart(smallBanner2, smallBanner1));
    }

    private static bool Apart(Widget? banner, Widget? shown) =>
        shown is null || banner is null || !shown.SceneObject.ActiveSelf || !Footprint(banner).IntersectsWith(Footprint(shown));

    /// <summary>A banner's card with the shadow it casts, which lies on the screen under it as much as the card does.</summary>
    private static RectangleF Footprint(Widget banner) =>
        banner.Transform.Find("Shadow")?.SceneObject.GetComponent<Widget>() is { } shadow
            ? RectangleF.Union(banner.RectInCanvas, shadow.RectInCanvas)
            : banner.RectInCanvas;

    private bool PlaceMedium()
    {
        if (mediumBanner is null) return false;
        foreach (var place in mediumPlaces)
        {
            mediumBanner.AnchoredPosition = place;
            if (IsClear(mediumBanner)) return true;
        }
        return mediumPlaces.Length == 0 && IsClear(mediumBanner);
    }

    private bool InCutscene() => World.Render.MainCamera?.SceneObject.GetComponent<CutSceneCamera>() is not null;

    private bool IsClear(Widget? banner)
    {
        if (banner is null) return false;
        var area = Footprint(banner);
        var window = World.Ui.CanvasRect;
        // A view grown by the UI scale may leave a banner's place partly off the window.
        if (!RectangleF.Inflate(window, 0.5f, 0.5f).Contains(area)) return false;
        for (var i = 0; i < drawn.Count; i++)
        {
            var rect = drawnRects[i];
            var meet = RectangleF.Intersect(rect, area);
            if (meet.Width <= 0.5f || meet.Height <= 0.5f) continue;
            var other = drawn[i];
            if (Covers(other, rect, window) && !IsOurs(other.Transform)) return false;
        }
        return true;
    }

    /// <summary>What a banner may not lie over: all a player sees on a screen but its background and a dialog's shade.</summary>
    private static bool Covers(Widget widget, RectangleF rect, RectangleF window) => widget switch
    {
        Button or ScrollBar or ShowpieceFrame => true,
        Label label => label.Text.Length > 0 && label.Color.A > 0f && CanvasGroup.EffectiveAlpha(label) > 0f,
        RawImage raw => raw.Color.A > 0f && CanvasGroup.EffectiveAlpha(raw) > 0f,
        Image image => image.Color.A > 0f && !Fills(rect, window) && CanvasGroup.EffectiveAlpha(image) > 0f,
        _ => false,
    };

    private static bool Fills(RectangleF rect, RectangleF window) => RectangleF.Inflate(rect, 0.5f, 0.5f).Contains(window);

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
