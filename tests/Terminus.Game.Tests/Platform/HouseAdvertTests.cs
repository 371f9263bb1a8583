/*
 * Drives the desktop advert service through the static AdService calls the game itself uses, on a
 * headless host that moves time on only as frames are run. A test requests or shows an advert,
 * runs a number of frames at sixty to the second, then reads the result from the service's Screen,
 * the host's world and the count of rewards paid. The constructor has to install the service
 * before any such call. The tests cover rewarded adverts, interstitials, the pictures built for
 * promotions, banners and the setting that turns adverts off.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Engine.Storage;
using Terminus.Engine.Timing;
using Terminus.Game.Buses;
using Terminus.Game.Content;
using Terminus.Game.Controls;
using Terminus.Game.FrontEnd;
using Terminus.Game.Platform;
using Terminus.Game.State;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.Vehicles;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Platform;

/// <summary>The desktop's house adverts: rewards only for adverts watched to the end, interstitials that lock, the switch.</summary>
public sealed class HouseAdvertTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly DesktopAdService ads = new();
    /// <summary>
    /// Raised by the reward callbacks. xUnit makes a new instance of the class for each case, so
    /// the count starts at zero every time.
    /// </summary>
    private int paid;

    /// <summary>
    /// The tests call the static AdService but inspect this instance, so the two have to be the
    /// same service.
    /// </summary>
    public HouseAdvertTests() => AdService.Current = ads;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The click that leaves takes two frames of its own, so 297 watched frames end at 299, one
    /// short of the 300 that pay.
    /// </summary>
    [Theory]
    [InlineData(294, 0)] // 4.9 s of 5: closed early (the click itself takes two frames)
    [InlineData(297, 0)]
    [InlineData(300, 1)] // 5 s: the advert has ended and paid
    [InlineData(600, 1)] // long after: still once
    public void A_rewarded_advert_pays_once_and_only_when_watched_to_the_end(int framesWatched, int expectedPays)
    {
        AdService.ShowRewarded(() => paid++);
        host.Frames(framesWatched);
        // After 300 or 600 frames the advert has already ended by itself, so there is nothing left
        // to leave.
        if (ads.RewardedPlaying()) host.LeaveAdvert(ads);
        // Runs well past the five seconds, so that a reward paid late or a second time would show
        // in the count.
        host.Frames(400);
        Assert.Equal(expectedPays, paid);
        Assert.False(ads.RewardedPlaying());
    }

    [Fact]
    public void Keys_pressed_on_while_a_rewarded_advert_plays_never_give_up_its_reward_and_the_back_key_does()
    {
        // The button is the only one on this canvas, so the Down key has one place to put the
        // focus, and the test can tell whether the focus comes back to it.
        var canvas = UiKit.Canvas("Screen", 0);
        var watch = UiKit.Button(canvas.Transform, "Watch", "WATCH", UiKit.Centre, Vector2.Zero, new Vector2(300, 100), Theme.Accent,
            () => AdService.ShowRewarded(() => paid++));
        host.Frame();
        host.Tap(Key.Down);
        Assert.Same(watch, host.World.Ui.Focus.Focused);
        host.Tap(Key.Enter);
        Assert.True(ads.RewardedPlaying());
        // A player who pressed Enter once too often, or looks for the way on with the arrows and Tab.
        foreach (var key in new[] { Key.Enter, Key.Down, Key.Tab, Key.Right, Key.Enter, Key.Space })
            host.Tap(key);
        Assert.True(ads.RewardedPlaying(), "a key other than back left the advert early");
        // While the advert plays, nothing behind it holds the focus, so Enter and Space cannot
        // press the watch button again. The focus returns to that button once the advert has
        // ended.
        Assert.Null(host.World.Ui.Focus.Focused);
        host.Frames(AdvertWatching.RewardedFrames);
        Assert.Equal(1, paid);
        Assert.Same(watch, host.World.Ui.Focus.Focused);

        host.Tap(Key.Enter);
        Assert.True(ads.RewardedPlaying());
        host.Tap(Key.Escape);
        Assert.False(ads.RewardedPlaying());
        // A whole advert's length after the back key, the count is still the 1 from the first
        // viewing: leaving early cancels the reward rather than delaying it.
        host.Frames(AdvertWatching.RewardedFrames);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void The_countdown_runs_on_real_time_and_game_time_stands_still_meanwhile()
    {
        // Set explicitly, because the end of the test expects this same value back after the
        // advert has held the clock at zero.
        host.World.Clock.TimeScale = 1f;
        AdService.ShowRewarded(() => paid++);
        var panel = ads.Screen!.rewarded!;
        Assert.Equal("Reward in 5 s", panel.countdown!.Text);
        Assert.Equal(0f, host.World.Clock.TimeScale);
        // 150 frames are 2.5 of the 5 seconds. The 2.5 seconds left are shown rounded up as 3, and
        // the bar stands at half.
        host.Frames(150);
        Assert.Equal("Reward in 3 s", panel.countdown.Text);
        Assert.Equal(0.5f, panel.progress!.FillAmount, 2);
        host.Frames(150);
        Assert.Equal(1, paid);
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }

    [Fact]
    public void A_second_request_while_one_plays_is_not_a_second_reward_and_the_formats_alternate()
    {
        AdService.ShowRewarded(() => paid++);
        var first = ads.Screen!.rewarded!.format!.Text;
        // Adds ten instead of one so that the total tells which callback ran: 1 means only the
        // first, while 10 or 11 would mean the second was taken up.
        AdService.ShowRewarded(() => paid += 10);
        host.WatchAdvert(ads);
        Assert.Equal(1, paid);
        AdService.ShowRewarded(() => paid++);
        Assert.NotEqual(first, ads.Screen!.rewarded!.format!.Text);
        host.WatchAdvert(ads);
        Assert.Equal(2, paid);
    }

    [Fact]
    public void An_interstitial_shows_only_once_loaded_and_closes_after_its_lock()
    {
        AdService.ShowInterstitial();
        Assert.False(ads.Screen!.interstitial!.IsShowing, "none was requested, so none is shown");

        AdService.RequestInterstitial();
        AdService.ShowInterstitial();
        var card = ads.Screen.interstitial;
        Assert.True(card.IsShowing);
        Assert.Equal("CLOSE IN 3", card.closeCaption!.Text);
        // 170 frames are about 2.8 seconds, just inside the lock; the ten after them make 180,
        // exactly three seconds.
        host.Frames(170);
        Assert.False(card.closeButton!.IsPressable, "locked for three seconds");
        host.Frames(10);
        Assert.True(card.closeButton.IsPressable);
        host.Press(card.closeButton);
        Assert.False(card.IsShowing);

        AdService.ShowInterstitial();
        Assert.False(card.IsShowing, "a shown interstitial is used up until the next request");
    }

    public enum Promoted { Bus, Level, Tip }

    [Theory]
    [InlineData(Promoted.Bus)]
    [InlineData(Promoted.Level)]
    [InlineData(Promoted.Tip)]
    public void A_card_builds_its_picture_apart_from_the_scene_while_it_shows_and_takes_it_down_as_it_closes(Promoted kind)
    {
        // Stored before the card is built, because the bus picture is expected to wear palette
        // colour 5 further down.
        Prefs.SetInt(Customization.ColorKey(BusCatalog.Listings[1].PlayerId), 5);
        var promotion = new HousePromotions().All.First(p => kind switch
        {
            Promoted.Bus => p.Bus == 1,
            Promoted.Level => p.Level == 3,
            _ => p.TipKey is not null,
        });
        // The service's own call takes no promotion. It is used once to bring up the advert
        // screen, then its card is dismissed and the wanted promotion is shown on the screen
        // directly.
        AdService.RequestInterstitial();
        AdService.ShowInterstitial();
        var card = ads.Screen!.interstitial!;
        host.DismissInterstitial();
        ads.Screen.ShowInterstitial(promotion);
        host.Frames(30);
        var view = card.promotion!;
        var set = view.Picture.Set;
        Assert.Equal(kind == Promoted.Tip, view.Tip.Panel.ActiveInScene);
        // A tip is drawn as a key with its caption and has no 3D set, so the checks on camera,
        // layers and colliders below do not apply to it.
        if (kind == Promoted.Tip)
        {
            Assert.Null(set);
            Assert.Equal(InputAction.Brake, view.Tip.Key.action);
            Assert.Equal("BRAKE", view.Tip.KeyCaption.Text);
            return;
        }

        Assert.NotNull(set);
        var camera = Assert.Single(set.GetComponentsInChildren<Camera>());
        // The set's camera renders into the very texture the card displays; that is how the
        // picture gets from the scene onto the card.
        Assert.Same(view.Picture.view!.Texture, camera.TargetTexture);
        Assert.True(view.Picture.view.SceneObject.ActiveInScene);
        Assert.Equal(RenderLayers.Showcase, camera.CullingMask);
        Assert.NotNull(camera.Lighting);
        // On the showcase layer only, so no other camera draws it, and nothing of it is solid.
        Assert.All(set.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(RenderLayers.Showcase, r.Layers));
        Assert.All(set.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        Assert.DoesNotContain(host.World.FindAllActive<Camera>(), c => c != camera && c.Sees(RenderLayers.Showcase));
        // The bus on show is only a model: an active vehicle or customization component could be
        // found by code that looks for the player's own.
        Assert.Null(host.World.FindActive<VehicleController>());
        Assert.Null(host.World.FindActive<PlayerCustomization>());
        var paints = set.GetComponentsInChildren<MeshRenderer>().Select(r => r.Material?.Color).ToHashSet();
        if (kind == Promoted.Bus)
        {
            // The bus in the paint stored for it, turning on real time although game time stands still.
            Assert.Contains(BusPaint.Palette[5], paints);
            var turntable = set.GetComponentInChildren<Turntable>()!;
            var yaw = turntable.Yaw;
            host.World.Clock.TimeScale = 0f;
            host.Frames(10);
            Assert.NotEqual(yaw, turntable.Yaw);
            Assert.Equal(0f, camera.RefreshInterval);
        }
        else
        {
            // A level's picture stands still, so its camera has an endless refresh interval, where
            // the turning bus needs an interval of zero.
            Assert.Equal(float.PositiveInfinity, camera.RefreshInterval);
            Assert.True(set.GetComponentsInChildren<MeshRenderer>().Count > 1000, "the level's city stands behind its picture");
        }

        host.DismissInterstitial();
        host.Frames(1);
        Assert.False(set.Exists());
    }

    [Fact]
    public void A_level_card_over_a_level_looks_at_the_scene_s_own_city_instead_of_building_a_second()
    {
        Terminus.Game.SceneBuilders.GameScenes.Register(host.World.Scenes);
        SaveData.Instance.ModeID = 1;
        SaveData.Instance.CurrentLevel = 0;
        host.Load("Gameplay");
        host.Frames(2);
        var city = Assert.Single(host.World.FindAllActive<Terminus.Game.Cities.CityRoot>());
        // Level 3 starts away from level 1's bus, so the picture has a bus of its own on the showcase layer.
        var promotion = new HousePromotions().All.First(p => p.Level == 3);
        AdService.RequestInterstitial();
        AdService.ShowInterstitial();
        host.DismissInterstitial();
        ads.Screen!.ShowInterstitial(promotion);
        host.Frame();
        var set = ads.Screen.interstitial!.promotion!.Picture.Set!;

        Assert.Same(city, Assert.Single(host.World.FindAllActive<Terminus.Game.Cities.CityRoot>()));
        var renderers = set.GetComponentsInChildren<MeshRenderer>();
        // With a city of its own the set would hold more than a thousand renderers, as it does
        // when no level is loaded; at most 200 leaves room for the bus and little else.
        Assert.InRange(renderers.Count, 1, 200);
        Assert.All(renderers, r => Assert.Equal(RenderLayers.Showcase, r.Layers));
        var camera = Assert.Single(set.GetComponentsInChildren<Camera>());
        // The borrowed city is on the default layer and the added bus on the showcase layer, so
        // this camera has to see both.
        Assert.True(camera.Sees(RenderLayers.Default) && camera.Sees(RenderLayers.Showcase));
        // The expected place is read from the level's own file, so the camera must stand 10 to 30
        // units from where level 3 starts.
        var start = LevelLoader.LoadLevel(LevelLoader.CareerFile(AssetPaths.Levels, 3)).Spawn.Position;
        Assert.InRange(Vector3.Distance(camera.Transform.Position, start), 10f, 30f);

        host.DismissInterstitial();
        host.Frame();
        Assert.False(set.Exists());
        // Closing the card may remove only what the card built; the city belongs to the running
        // level.
        Assert.True(city.SceneObject.ActiveInScene);
    }

    [Fact]
    public void A_bus_on_a_banner_stands_on_its_podium_only_while_the_banner_shows_and_is_not_rebuilt()
    {
        AdService.ShowMediumBannerBottomLeft();
        AdService.ShowSmallBanner1();
        var screen = ads.Screen!;
        var picture = screen.mediumBanner!.SceneObject.GetComponentInChildren<PromotionPicture>()!;
        var set = picture.Set!;
        Assert.True(set.ActiveInScene);
        Assert.Equal(float.PositiveInfinity, set.GetComponentInChildren<Camera>()!.RefreshInterval);
        Assert.Null(screen.smallBanner1!.SceneObject.GetComponentInChildren<PromotionPicture>());

        // Hiding a banner only deactivates its set, and showing it again brings back the same
        // object, unlike an interstitial, whose set is gone a frame after it closes.
        AdService.HideMediumBanner();
        host.Frames(1);
        Assert.False(set.ActiveInScene);
        AdService.ShowMediumBannerBottomLeft();
        host.Frames(1);
        Assert.Same(set, picture.Set);
        Assert.True(set.ActiveInScene);
    }

    [Fact]
    public void Banners_follow_the_requests_and_survive_scene_loads()
    {
        AdService.ShowSmallBanner1();
        AdService.ShowSmallBanner2();
        AdService.HideSmallBanner1();
        AdService.ShowMediumBannerBottomLeft();
        var screen = ads.Screen!;
        // Small banner 2 lies where the medium banner spreads: it waits while the medium one has the corner.
        Assert.Equal((false, false, true), (screen.smallBanner1!.SceneObject.ActiveSelf, screen.smallBanner2!.SceneObject.ActiveSelf, screen.mediumBanner!.SceneObject.ActiveSelf));
        // Banner 2 was requested and never hidden, so it appears as soon as the corner is free;
        // banner 1 was hidden by request and stays away.
        AdService.HideMediumBanner();
        Assert.Equal((false, true, false), (screen.smallBanner1.SceneObject.ActiveSelf, screen.smallBanner2.SceneObject.ActiveSelf, screen.mediumBanner.SceneObject.ActiveSelf));
        Assert.True(screen.SceneObject.SurvivesSceneLoads);
    }

    /// <summary>
    /// With nothing stored adverts are on, and the command line flag wins even over a stored "on".
    /// </summary>
    [Theory]
    [InlineData(false, null, true)]
    [InlineData(false, "on", true)]
    [InlineData(false, "off", false)]
    [InlineData(true, null, false)]
    [InlineData(true, "on", false)]
    public void Adverts_off_by_setting_or_command_line_make_the_service_absent(bool noAdsFlag, string? stored, bool present)
    {
        AdvertSetting.OffForThisRun = noAdsFlag;
        if (stored is not null) Prefs.SetString(AdvertSetting.Key, stored);
        Assert.Equal(present, AdService.IsPresent);
        // An absent service ignores the request: the callback is not run, so switching adverts off
        // does not hand out free rewards.
        AdService.ShowRewarded(() => paid++);
        host.Frames(AdvertWatching.RewardedFrames);
        Assert.Equal(present ? 1 : 0, paid);
    }

    [Fact]
    public void Switching_adverts_off_takes_down_what_is_on_screen_unpaid()
    {
        AdService.ShowSmallBanner2();
        AdService.ShowRewarded(() => paid++);
        // About 3.3 of the 5 seconds, so the advert is still playing when the setting changes. The
        // full length run afterwards shows that the reward does not arrive later.
        host.Frames(200);
        AdvertSetting.Set(false);
        host.Frames(AdvertWatching.RewardedFrames);
        Assert.Equal(0, paid);
        Assert.False(ads.Screen!.smallBanner2!.SceneObject.ActiveSelf);
        Assert.Equal("off", Prefs.GetString(AdvertSetting.Key));
    }
}
