using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Game.SceneBuilders.Adverts;

namespace Terminus.Game.Platform;

/// <summary>
/// The desktop's advertising service: no ad network and no network at all. It shows house adverts, the
/// game's own promotions, drawn with the game's widgets: banners in fixed corners, interstitial cards that
/// close after a short lock, and rewarded panels that pay only when watched to the end. Every request is
/// also logged, and the latest are remembered.
/// </summary>
public sealed class DesktopAdService : IAdService
{
    /// <summary>How long a rewarded advert plays before its reward is earned, in real seconds.</summary>
    public const double RewardedSeconds = 5.0;

    /// <summary>How long an interstitial keeps its close button locked, in real seconds.</summary>
    public const double InterstitialLockSeconds = 3.0;

    /// <summary>The two rewarded formats the service alternates between.</summary>
    public static readonly string[] RewardedFormats = ["REWARDED VIDEO", "REWARDED INTERSTITIAL"];

    /// <summary>How many of the latest requests <see cref="Requests"/> keeps.</summary>
    public const int RequestsKept = 256;

    private const string RequestInterstitialNote = "request interstitial";
    private const string ShowInterstitialNote = "show interstitial";
    private const string ShowSmallBanner1Note = "show small banner 1";
    private const string ShowSmallBanner2Note = "show small banner 2";
    private const string HideSmallBanner1Note = "hide small banner 1";
    private const string ShowMediumBannerNote = "show medium banner bottom-left";
    private const string HideMediumBannerNote = "hide medium banner";
    private const string ShowRewardedNote = "show rewarded";

    // Each request's log line, made once: a banner switched as a dialog opens makes no string.
    private static readonly Dictionary<string, string> LogLines = new string[]
    {
        RequestInterstitialNote, ShowInterstitialNote, ShowSmallBanner1Note, ShowSmallBanner2Note, HideSmallBanner1Note,
        ShowMediumBannerNote, HideMediumBannerNote, ShowRewardedNote,
    }.ToDictionary(request => request, request => "Adverts: " + request);

    private readonly HousePromotions promotions = new();
    private HouseAdverts? screen;
    private int rewardedCount;

    /// <summary>The latest requests, oldest first (up to <see cref="RequestsKept"/>, room made once).</summary>
    public List<string> Requests { get; } = new(RequestsKept);

    /// <summary>An interstitial has loaded and waits to be shown.</summary>
    public bool InterstitialReady { get; private set; }

    public bool SmallBanner1Shown { get; private set; }

    public bool SmallBanner2Shown { get; private set; }

    public bool MediumBannerShown { get; private set; }

    public bool FullWindowShown => Screen?.FullWindowShown == true;

    /// <summary>The adverts on screen in the current world, once any was shown.</summary>
    public HouseAdverts? Screen => screen.Exists() && screen.World == World.Current ? screen : null;

    // House adverts are the game's own content, so an interstitial is ready as soon as it is asked for.
    public void RequestInterstitial()
    {
        Note(RequestInterstitialNote);
        InterstitialReady = true;
    }

    public void ShowInterstitial()
    {
        Note(ShowInterstitialNote);
        var adverts = Adverts();
        if (!InterstitialReady || adverts.FullWindowShown) return;
        InterstitialReady = false;
        adverts.ShowInterstitial(promotions.Next());
    }

    public void ShowSmallBanner1()
    {
        Note(ShowSmallBanner1Note);
        SmallBanner1Shown = true;
        ApplyBanners();
    }

    public void ShowSmallBanner2()
    {
        Note(ShowSmallBanner2Note);
        SmallBanner2Shown = true;
        ApplyBanners();
    }

    public void HideSmallBanner1()
    {
        Note(HideSmallBanner1Note);
        SmallBanner1Shown = false;
        ApplyBanners();
    }

    public void ShowMediumBannerBottomLeft()
    {
        Note(ShowMediumBannerNote);
        MediumBannerShown = true;
        ApplyBanners();
    }

    public void HideMediumBanner()
    {
        Note(HideMediumBannerNote);
        MediumBannerShown = false;
        ApplyBanners();
    }

    public void ShowRewarded(Action onRewardEarned)
    {
        Note(ShowRewardedNote);
        var adverts = Adverts();
        // One advert at a time: a second request while one plays is not a second chance to be paid.
        if (adverts.FullWindowShown) return;
        adverts.PlayRewarded(onRewardEarned, promotions.Next(), RewardedFormats[rewardedCount++ % RewardedFormats.Length]);
    }

    /// <summary>Adverts switched off: the banners go and an advert on screen closes, unpaid.</summary>
    public void TakeDown()
    {
        SmallBanner1Shown = SmallBanner2Shown = MediumBannerShown = false;
        Screen?.TakeDown();
    }

    private void ApplyBanners() => Adverts().ShowBanners(SmallBanner1Shown, SmallBanner2Shown, MediumBannerShown);

    private HouseAdverts Adverts()
    {
        if (Screen is { } shown) return shown;
        screen = HouseAdvertsBuilder.Build(promotions);
        screen.ShowBanners(SmallBanner1Shown, SmallBanner2Shown, MediumBannerShown);
        return screen;
    }

    private void Note(string request)
    {
        // A long session asks for thousands; the oldest half goes, in place.
        if (Requests.Count == RequestsKept) Requests.RemoveRange(0, RequestsKept / 2);
        Requests.Add(request);
        Log.Debug(LogLines[request]);
    }
}
