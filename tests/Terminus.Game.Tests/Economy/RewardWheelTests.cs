/*
 * Spins the reward wheel screen in a headless host and checks that the prize named, the running
 * prize and the stored balance agree. NextWins fixes the outcome, SpinFor presses Spin, plays an
 * advert if one opens and waits for the wheel to stop, and Double watches a doubling advert. The
 * first spin is free and pays as the wheel stops; later ones go through an advert and add to the
 * running prize. The tests read the balance after each step because a prize may be paid at the
 * stop or at the claim, but not at both.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;
using Terminus.Game.Ads;
using Terminus.Game.Economy;
using Terminus.Game.Platform;
using Terminus.Game.SceneBuilders.Adverts;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Economy;

/// <summary>
/// The reward wheel screen: the free spin, spins paid with adverts, the claim and its doubling. What the screen
/// names is what the balance gets, once.
/// </summary>
public sealed class RewardWheelTests : IDisposable
{
    /// <summary>
    /// Five seconds at 60 frames a second, which must be longer than a spin takes. SpinFor fails if
    /// the wheel still turns after it.
    /// </summary>
    private const int SpinFrames = 300;
    /// <summary>
    /// A fixed seed keeps the random part of a spin the same from run to run.
    /// </summary>
    private readonly HeadlessHost host = new(seed: 5);
    private readonly DesktopAdService ads = new();
    private readonly SceneObject screen;

    public RewardWheelTests()
    {
        // Set before the screen is built, so its adverts go to the service the tests control.
        AdService.Current = ads;
        screen = RewardWheelScreen.Build(UiKit.Canvas("Menu dialogs", 10).Transform);
        screen.SetActive(true);
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    private DemoWHEELS Demo => screen.GetComponent<DemoWHEELS>()!;

    private PrizeWheel Wheel => Demo.prizeWheel!;

    private static int Balance => Prefs.GetInt("coins", 0);

    /// <summary>Weights the wheel so that its next spin wins the piece paying <paramref name="amount"/>.</summary>
    private void NextWins(int amount) =>
        Wheel.pieces = [.. RewardWheelScreen.Pieces.Select(p => p with { Chance = p.Amount == amount ? 1f : 0f })];

    private void SpinFor(int amount)
    {
        // The weights are made afresh from the screen's own pieces each time, so an earlier spin's
        // choice leaves nothing behind. The amount has to be on the wheel, or every chance would
        // be 0.
        NextWins(amount);
        host.Press("Spin");
        // The free spin opens no advert and starts at once. A paid one must have its advert
        // watched before the wheel turns, so one helper serves both.
        if (ads.RewardedPlaying()) host.WatchAdvert(ads);
        Assert.True(Wheel.IsSpinning);
        host.Frames(SpinFrames);
        Assert.False(Wheel.IsSpinning);
    }

    private void Double()
    {
        host.Press("Double it");
        host.WatchAdvert(ads);
    }

    [Fact]
    public void The_free_spin_pays_its_prize_as_the_wheel_stops_and_offers_the_claim()
    {
        NextWins(100);
        host.Press("Spin");
        Assert.Equal("Spinning", Demo.uiSpinButtonText!.Text);
        Assert.False(Demo.uiSpinButton!.Interactable);
        Assert.False(Demo.BackBtn!.GetComponent<Button>()!.Interactable);
        // One second in, the wheel still turns and nothing has been paid.
        host.Frames(60);
        Assert.Equal(0, Balance);

        host.Frames(SpinFrames);
        Assert.Equal(100, Balance);
        Assert.Equal("100", Demo.rewardText!.Text);
        Assert.Equal("Spin Again", Demo.uiSpinButtonText.Text);
        Assert.True(Demo.claimButton!.ActiveSelf);
        Assert.True(Demo.noThanksBtn!.ActiveSelf);
        Assert.True(Demo.RewardIcon!.ActiveSelf);
        // The free spin must not have asked for a rewarded advert at any point.
        Assert.Empty(ads.Requests.FindAll(r => r == "show rewarded"));
    }

    [Fact]
    public void A_claim_names_the_prize_and_each_doubling_pays_twice_the_last_once_watched()
    {
        SpinFor(100);
        host.Press("Claim");
        Assert.Equal("Congratulations! You Got 100 Coins", Demo.CongratsDescription!.Text);
        // The spin has already paid the 100, so the claim names it without adding it again.
        Assert.Equal(100, Balance);
        Assert.False(Demo.claimButton!.ActiveSelf);

        Double();
        Assert.Equal("Congratulations! You Got 200 Coins", Demo.CongratsDescription1!.Text);
        // Each doubling pays twice the last prize on top of the balance: 100 + 200 = 300, then 300
        // + 400 = 700.
        Assert.Equal(300, Balance);
        host.Press("Great");

        Double();
        Assert.Equal("Congratulations! You Got 400 Coins", Demo.CongratsDescription1.Text);
        Assert.Equal(700, Balance);

        // A doubling advert left early pays nothing.
        host.Press("Great");
        host.Press("Double it");
        host.Frames(120);
        // Watched to the end, this advert would have paid 800. Left early, it must leave the
        // balance at 700.
        host.LeaveAdvert(ads);
        Assert.Equal(700, Balance);
    }

    [Fact]
    public void A_paid_spin_joins_the_running_prize_and_the_claim_pays_what_it_names_once()
    {
        SpinFor(100);
        SpinFor(50);
        // The paid spin claims at once: the popup names the whole running prize.
        Assert.Equal("Congratulations! You Got 150 Coins", Demo.CongratsDescription!.Text);
        // The reward text keeps the first spin's 100, while the prize to be doubled is already
        // 150.
        Assert.Equal("100", Demo.rewardText!.Text);
        Assert.Equal(150, Demo.DoubleReward);
        // 100 came from the free spin and 50 from the paid one. Paying the whole running prize
        // again would give 250.
        Assert.Equal(150, Balance);
        Assert.False(Demo.claimButton!.ActiveSelf);

        Double();
        Assert.Equal("Congratulations! You Got 300 Coins", Demo.CongratsDescription1!.Text);
        // The doubling pays 2 x 150 = 300 on top of the 150.
        Assert.Equal(450, Balance);
        // Called directly because the claim button is hidden by now. A repeated claim has nothing
        // left to pay.
        Demo.claimBtn();
        Assert.Equal(450, Balance);
    }

    [Fact]
    public void A_spin_with_no_advert_shows_its_prize_and_the_claim_pays_it_once()
    {
        SpinFor(100);
        NextWins(75);
        // Starts a spin the way a finished advert does but without one playing, so this prize
        // waits for the claim.
        Demo.rewardDone();
        host.Frames(SpinFrames);
        Assert.Equal("175", Demo.rewardText!.Text);
        // The text already shows 100 + 75, but the 75 is not in the balance until Claim is
        // pressed, which then adds only that part.
        Assert.Equal(100, Balance);
        host.Press("Claim");
        Assert.Equal("Congratulations! You Got 175 Coins", Demo.CongratsDescription!.Text);
        Assert.Equal(175, Balance);
    }

    [Fact]
    public void While_the_wheel_turns_nothing_starts_another_spin_and_the_back_key_leaves_nothing()
    {
        host.Press("Spin");
        host.Frames(30);
        // The test host throws when asked to press a button that is not interactable, and that is
        // the proof that Spin is locked.
        Assert.Throws<InvalidOperationException>(() => host.Press("Spin"));
        host.Tap(Key.Escape);
        Assert.True(screen.ActiveSelf);
        Assert.True(Wheel.IsSpinning);
        host.Frames(SpinFrames);
        Assert.Empty(ads.Requests.FindAll(r => r == "show rewarded"));
        // The same key that did nothing during the spin closes the screen once the wheel has
        // stopped.
        host.Tap(Key.Escape);
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void A_paid_spin_needs_the_advert_watched_to_its_end()
    {
        SpinFor(100);
        host.Press("Spin");
        host.Frames(200);
        host.LeaveAdvert(ads);
        // One more frame gives a spin wrongly started by leaving the advert the chance to show
        // itself.
        host.Frame();
        Assert.False(Wheel.IsSpinning);
        Assert.Equal("Spin Again", Demo.uiSpinButtonText!.Text);
        Assert.Equal(100, Balance);
    }

    [Fact]
    public void With_adverts_off_the_free_spin_works_and_the_paid_offers_show_as_off()
    {
        AdvertSetting.OffForThisRun = true;
        // The offers take up the setting during a frame, so the button states are read only after
        // one has passed.
        host.Frame();
        Assert.True(Demo.uiSpinButton!.Interactable);
        SpinFor(100);
        host.Frame();
        // With the free spin used, the same button is now a paid offer, so it is off and shows its
        // hint.
        Assert.False(Demo.uiSpinButton.Interactable);
        Assert.True(Demo.uiSpinButton.SceneObject.GetComponent<AdvertOffer>()!.hint!.SceneObject.ActiveSelf);
        host.Press("Claim");
        host.Frame();
        Assert.False(host.ButtonNamed("Double it").Interactable);
        // Goes past the disabled button to check that the doubling itself pays nothing while
        // adverts are off.
        Demo.DoubleRewardVideo();
        Assert.Equal(100, Balance);
    }

    [Fact]
    public void Leaving_and_coming_back_keeps_the_free_spin_used()
    {
        SpinFor(100);
        host.Press("No thanks");
        Assert.False(screen.ActiveSelf);
        // The same object is switched off and on again rather than rebuilt, and its used free spin
        // must survive that.
        screen.SetActive(true);
        host.Frame();
        Assert.True(Demo.oneTime);
        host.Press("Spin");
        // An advert playing after the press proves that the second visit brings no new free spin.
        Assert.True(ads.RewardedPlaying());
    }
}
