using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.Platform;

namespace Terminus.Game.Tests.FrontEnd;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// One entry for each scene built, in order, with the unscaled time of the load.
    /// </summary>
    private readonly List<(string Scene, float At)> loads = [];

    /// <summary>
    /// The order of registration gives the scene numbers: Splash is 0, MainMenu 1 and Target 2.
    /// Tests that load by number rely on it, so a new name belongs at the end.
    /// </summary>
    public LoadingScreenTests()
    {
        foreach (var name in new[] { "Splash", "MainMenu", "Target" })
            host.World.Scenes.Add(name, w => loads.Add((name, (float)w.Clock.UnscaledTime)));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Unscaled, in the same measure as the recorded loads, so the two can be subtracted and a
    /// stopped game clock does not distort them.
    /// </summary>
    private float Now => (float)host.World.Clock.UnscaledTime;

    /// <summary>
    /// The screen stays inactive so that a test can add and fill the loading component before it is
    /// first shown. The bar is a child of the screen, which lets a caller find the screen from the
    /// bar.
    /// </summary>
    private static (SceneObject Screen, Image Bar) Screen()
    {
        var screen = new SceneObject("Loading screen");
        screen.SetActive(false);
        var bar = new SceneObject("Bar", screen.Transform).AddComponent<Image>();
        return (screen, bar);
    }

    /// <summary>
    /// Showing the screen makes two banner requests at once; the wait for a third finds the swap at
    /// about 4.25 s, before the load at 5 s. The slice from index 2 holds just the requests of that
    /// swap.
    /// </summary>
    [Fact]
    public void Fake_loading_swaps_the_banners_near_the_end_and_loads_its_scene_once_after_five_seconds()
    {
        var ads = new DesktopAdService();
        AdService.Current = ads;
        var (screen, bar) = Screen();
        var loading = screen.AddComponent<fakeLoading>();
        loading.filBar = bar;
        loading.sceneName = "Target";
        var start = Now;
        screen.SetActive(true);
        Assert.Equal(["hide small banner 1", "show medium banner bottom-left"], ads.Requests);

        host.RunUntil(() => ads.Requests.Count > 2, 10f);
        Assert.InRange(Now - start, 4.2f, 4.3f);
        Assert.Equal(["hide medium banner", "show small banner 1"], ads.Requests[2..]);

        host.RunUntil(() => loads.Count > 0, 10f);
        Assert.InRange(loads[0].At - start, 4.95f, 5.05f);
        Assert.Equal("Target", loads[0].Scene);
    }

    [Fact]
    public void Fake_loading_shown_again_in_the_same_scene_refills_but_neither_swaps_nor_loads_again()
    {
        host.World.Scenes.LoadNow(0);
        // Entering the first scene was recorded too, and would otherwise count as a load by the
        // screen.
        loads.Clear();
        var ads = new DesktopAdService();
        AdService.Current = ads;
        var (screen, bar) = Screen();
        // Without this the screen would go with its scene at the load and could not be shown a
        // second time.
        screen.SurvivesSceneLoads = true;
        var loading = screen.AddComponent<fakeLoading>();
        loading.filBar = bar;
        loading.sceneName = "Target";
        screen.SetActive(true);
        host.RunSeconds(5.1f);
        Assert.Single(loads);

        // The second showing empties the bar and repeats the opening banner request, so the medium
        // banner is asked for twice. The closing swap and the load do not happen again: the small
        // banner is requested once and one load stays on record.
        screen.SetActive(false);
        screen.SetActive(true);
        Assert.Equal(0f, bar.FillAmount);
        host.RunSeconds(6f);

        Assert.Single(loads);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(2, ads.Requests.Count(r => r == "show medium banner bottom-left"));
        Assert.Equal(1, ads.Requests.Count(r => r == "show small banner 1"));
    }

    [Fact]
    public void Fake_loading_with_a_scene_name_not_in_the_build_fails_once_and_stays_on_the_full_bar()
    {
        // Lets the failure be collected in host.Errors; rethrown, it would end the test before the
        // checks.
        host.World.RethrowCallbackErrors = false;
        var (screen, bar) = Screen();
        var loading = screen.AddComponent<fakeLoading>();
        loading.filBar = bar;
        loading.sceneName = "Nowhere";

        screen.SetActive(true);
        // Two seconds past the moment of the load, so an attempt repeated on each frame would
        // leave more than one error.
        host.RunSeconds(7f);

        Assert.Single(host.Errors);
        Assert.Empty(loads);
        Assert.Equal(1f, bar.FillAmount);
        Assert.True(screen.ActiveSelf);
    }

    /// <summary>
    /// With the clock at 0 when the screen is shown, the load can only come if the screen does not
    /// depend on scaled time or sets it going; the scale reads 1 afterwards, so it was restored.
    /// </summary>
    [Fact]
    public void Fake_loading_runs_even_when_shown_with_time_stopped()
    {
        var (screen, bar) = Screen();
        var loading = screen.AddComponent<fakeLoading>();
        loading.filBar = bar;
        loading.sceneName = "Target";
        host.World.Clock.TimeScale = 0f;

        screen.SetActive(true);
        host.RunSeconds(5.1f);

        Assert.Equal(1f, host.World.Clock.TimeScale);
        Assert.Single(loads);
    }

    [Fact]
    public void Loading1_loads_its_scene_number_about_seven_seconds_after_it_is_shown()
    {
        var (screen, bar) = Screen();
        var loading = screen.AddComponent<Loading1>();
        loading.loadingImage = bar;
        // Sets the scene through the method, where the other tests assign SceneIndex directly; 2
        // is Target.
        loading.SceneId(2);
        var start = Now;

        screen.SetActive(true);
        host.RunUntil(() => loads.Count > 0, 10f);

        Assert.Equal("Target", loads[0].Scene);
        Assert.InRange(loads[0].At - start, 7.1f, 7.35f);
        Assert.Same(loading, Loading1.instance);
    }

    /// <summary>
    /// The screen is still up 0.9 s after the load and gone by 1.05 s, which places the hiding at
    /// about one second. It has to survive the scene change for that to be seen.
    /// </summary>
    [Fact]
    public void Loading1_that_outlives_the_scene_change_hides_itself_a_second_after_the_load()
    {
        var (screen, bar) = Screen();
        screen.SurvivesSceneLoads = true;
        var loading = screen.AddComponent<Loading1>();
        loading.loadingImage = bar;
        loading.SceneIndex = 2;

        screen.SetActive(true);
        host.RunUntil(() => loads.Count > 0, 10f);
        host.RunSeconds(0.9f);
        Assert.True(screen.ActiveSelf);
        host.RunSeconds(0.15f);

        Assert.False(screen.ActiveSelf);
        Assert.Single(loads);
    }

    [Fact]
    public void Filling_bars_allocate_nothing_per_frame()
    {
        var (byName, nameBar) = Screen();
        var named = byName.AddComponent<fakeLoading>();
        named.filBar = nameBar;
        named.sceneName = "Target";
        var (byNumber, numberBar) = Screen();
        var numbered = byNumber.AddComponent<Loading1>();
        numbered.loadingImage = numberBar;
        numbered.SceneIndex = 2;
        byName.SetActive(true);
        byNumber.SetActive(true);
        // Half a second of running first, so that the costs of starting up stay out of the
        // measurement.
        host.Frames(30);

        var allocated = host.AllocatedBytesOverFrames(60);

        Assert.Equal(0, allocated);
        // After 90 frames, or 1.5 s, the five-second bar stands near 1.5 / 5 = 0.3. The other is
        // already between 0.4 and 0.5, more than 1.5 / 7, so its fill runs ahead of its wait of
        // seven seconds.
        Assert.InRange(nameBar.FillAmount, 0.25f, 0.35f);
        Assert.InRange(numberBar.FillAmount, 0.4f, 0.5f);
    }

    /// <summary>
    /// Ten seconds is well past the usual load at about seven, so an empty list proves that this
    /// mode never got there. The case without a button also shows that an unset ContinueBtn is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Loading1_in_continue_mode_fills_and_offers_its_button_instead_of_loading(bool withButton)
    {
        var (screen, bar) = Screen();
        var loading = screen.AddComponent<Loading1>();
        loading.loadingImage = bar;
        loading.SceneIndex = 2;
        loading.startFakeLoading = true;
        var button = new SceneObject("Continue");
        button.SetActive(false);
        if (withButton) loading.ContinueBtn = button;

        screen.SetActive(true);
        host.RunSeconds(10f);

        Assert.Equal(1f, bar.FillAmount);
        Assert.Empty(loads);
        Assert.Equal(withButton, button.ActiveSelf);
    }

    /// <summary>
    /// Unlike fakeLoading, this screen leaves a stopped clock alone, so the bar does not move and
    /// nothing loads.
    /// </summary>
    [Fact]
    public void Loading1_shown_while_time_is_stopped_stays_empty()
    {
        var (screen, bar) = Screen();
        var loading = screen.AddComponent<Loading1>();
        loading.loadingImage = bar;
        host.World.Clock.TimeScale = 0f;

        screen.SetActive(true);
        host.RunSeconds(5f);

        Assert.Equal(0f, bar.FillAmount);
        Assert.Empty(loads);
    }

    /// <summary>
    /// The first showing takes the one-time costs, and the second is measured from the moment it is
    /// switched on. A fill near 0.3 after one second also shows that the bar began again from
    /// empty; carried on from the first second, it would be about twice that.
    /// </summary>
    [Fact]
    public void Loading1_shown_again_allocates_nothing_while_it_fills()
    {
        var (screen, bar) = Screen();
        var loading = screen.AddComponent<Loading1>();
        loading.loadingImage = bar;
        screen.SetActive(true);
        host.RunSeconds(1f);
        screen.SetActive(false);

        // As every restart press shows it again.
        var before = GC.GetAllocatedBytesForCurrentThread();
        screen.SetActive(true);
        host.RunSeconds(1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(bar.FillAmount, 0.28f, 0.34f);
    }

    [Fact]
    public void Loading1_bar_tween_fills_in_half_a_second()
    {
        var loading = new SceneObject("Continue screen").AddComponent<Loading1>();
        loading.loadingImage = new SceneObject("Bar").AddComponent<Image>();
        loading.loadingImage.FillAmount = 0f;
        loading.Enabled = false; // the bar's own fill stands still: only the tween moves it

        // Halfway through, the fill may lie anywhere from 0.3 to 0.7, which leaves room for
        // easing; at 0.55 s, just past the end, it must be exactly full.
        loading.LoadingBar();
        host.RunSeconds(0.25f);
        Assert.InRange(loading.loadingImage.FillAmount, 0.3f, 0.7f);
        host.RunSeconds(0.3f);

        Assert.Equal(1f, loading.loadingImage.FillAmount);
    }

    /// <summary>
    /// Checked on both sides of the limit, at 7.9 s and 8.1 s, so a wait that is too short fails as
    /// surely as one that is too long.
    /// </summary>
    [Fact]
    public void The_splash_moves_on_to_scene_1_after_eight_seconds()
    {
        new SceneObject("Splash").AddComponent<SplashPanel>();

        host.RunSeconds(7.9f);
        Assert.Empty(loads);
        host.RunSeconds(0.2f);

        Assert.Equal("MainMenu", Assert.Single(loads).Scene);
    }

    /// <summary>
    /// The three kinds of screen, each with the three kinds of press; "by number" is Loading1 and
    /// "by name" is fakeLoading, as Show builds them.
    /// </summary>
    public static TheoryData<string, string> Skips => new()
    {
        { "splash", "key" }, { "splash", "click" }, { "splash", "pad" },
        { "by number", "key" }, { "by number", "click" }, { "by number", "pad" },
        { "by name", "key" }, { "by name", "click" }, { "by name", "pad" },
    };

    /// <summary>
    /// The press comes one second in, long before any of the three waits would end, so the load
    /// that follows can only be due to it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Skips))]
    public void A_press_cuts_the_wait_short_and_the_scene_loads_at_the_end_of_that_frame(string screen, string press)
    {
        var ads = new DesktopAdService();
        AdService.Current = ads;
        Image? bar = null;
        if (screen == "splash") new SceneObject("Splash").AddComponent<SplashPanel>();
        else bar = Show(screen);
        host.RunSeconds(1f);
        Assert.Empty(loads);

        switch (press)
        {
            case "key": host.Input.TapKey(Key.Space); break;
            case "click": host.Input.Tap(); break;
            case "pad": host.Input.HoldPad(PadButton.South); break;
        }
        var pressedAt = Now;
        host.Frame();

        Assert.Equal(screen == "splash" ? "MainMenu" : "Target", Assert.Single(loads).Scene);
        // The tolerance of 0.02 s is a little over one frame at 60 a second, so a load that came a
        // frame later would fail.
        Assert.Equal(pressedAt, loads[0].At, 0.02f);
        if (bar is not null) Assert.Equal(1f, bar.FillAmount);
        // The banners end as a full bar leaves them.
        if (screen == "by name") Assert.Equal(["hide medium banner", "show small banner 1"], ads.Requests[^2..]);
        host.Input.ReleaseAll();
        // Nine seconds outlast all three normal waits; a timer still running after the skip would
        // show up as a second load.
        host.RunSeconds(9f);
        Assert.Single(loads);
    }

    [Theory]
    [InlineData("by number")]
    [InlineData("by name")]
    public void The_key_that_shows_a_loading_screen_again_does_not_also_skip_it(string screen)
    {
        // The key is read by a component that runs before the screen's own in the same pass.
        var trigger = new SceneObject("Restart key").AddComponent<ShowOnKey>();
        // The trigger above was created first, which gives it the earlier turn in each pass. The
        // order matters: the screen must come up while the key still counts as pressed.
        var bar = Show(screen);
        var shown = bar.Transform.Parent!.SceneObject;
        host.Frames(2);
        shown.SetActive(false);
        // Set only once the screen is hidden again; until then the trigger has nothing to show.
        trigger.screen = shown;

        host.Input.TapKey(Key.R);
        host.Frame();
        Assert.True(shown.ActiveSelf);
        host.RunSeconds(2f);

        // A press taken as a skip would have filled the bar and loaded at once, so an unfinished
        // bar after two seconds shows that the key was ignored.
        Assert.Empty(loads);
        Assert.True(bar.FillAmount < 1f);
    }

    /// <summary>
    /// Stores a value, shows a loading screen and copies the store's main file alone while the
    /// store is still open. Closing the store therefore cannot be what moved the value into that
    /// file; only what happened up to the showing counts.
    /// </summary>
    [Theory]
    [InlineData("by number")]
    [InlineData("by name")]
    public void A_loading_screen_moves_the_store_s_log_into_its_file_as_it_shows(string screen)
    {
        // A fresh name for each run, so that cases cannot find each other's files.
        var folder = Path.Combine(Path.GetTempPath(), "terminus-loading-" + Guid.NewGuid().ToString("N"));
        var copy = Path.Combine(folder, "file alone");
        try
        {
            using (Prefs.Current = PreferenceStore.Open(folder))
            {
                Prefs.SetInt("coins", 120);
                host.Frame();

                Show(screen);

                // The file on its own, without its log, holds the commit.
                Directory.CreateDirectory(copy);
                File.Copy(Path.Combine(folder, PreferenceStore.FileName), Path.Combine(copy, PreferenceStore.FileName));
            }
            // Closed at the end of the try block, before the folder is deleted below, so the file
            // is no longer in use by then.
            using var alone = PreferenceStore.Open(copy);
            Assert.Equal(120, alone.GetInt("coins", 0));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Shows a given screen in the frame in which R is pressed, and does nothing while no screen is
    /// set.
    /// </summary>
    private sealed class ShowOnKey : Component
    {
        public SceneObject? screen;

        protected override void EveryFrame()
        {
            if (World.Input.WasPressed(Key.R)) screen?.SetActive(true);
        }
    }

    /// <summary>
    /// A press here ends the filling but not the screen: the bar jumps to full and the button
    /// appears, and nine more seconds bring no load.
    /// </summary>
    [Fact]
    public void Loading1_in_continue_mode_skipped_shows_its_button_and_loads_nothing()
    {
        var (screen, bar) = Screen();
        var loading = screen.AddComponent<Loading1>();
        loading.loadingImage = bar;
        loading.startFakeLoading = true;
        var button = new SceneObject("Continue");
        button.SetActive(false);
        loading.ContinueBtn = button;
        screen.SetActive(true);
        // The screen gets a frame of its own before the key, so the press is not taken for the one
        // that showed it.
        host.Frame();

        host.Tap(Key.Space);

        Assert.True(button.ActiveSelf);
        Assert.Equal(1f, bar.FillAmount);
        host.RunSeconds(9f);
        Assert.Empty(loads);
    }

    /// <summary>
    /// Builds and shows one of the two loading screens, both aimed at Target, and returns its bar.
    /// Any text other than "by number" gives fakeLoading, so a caller has to deal with "splash"
    /// itself.
    /// </summary>
    private Image Show(string screen)
    {
        var (obj, bar) = Screen();
        if (screen == "by number")
        {
            var loading = obj.AddComponent<Loading1>();
            loading.loadingImage = bar;
            loading.SceneIndex = 2;
        }
        else
        {
            var loading = obj.AddComponent<fakeLoading>();
            loading.filBar = bar;
            loading.sceneName = "Target";
        }
        obj.SetActive(true);
        return bar;
    }
}
