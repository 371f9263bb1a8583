using System.Globalization;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Platform;

namespace Terminus.Game.Economy;

/// <summary>
/// The reward wheel screen: one free spin, then a rewarded advert for each further spin; a spin's coins join the
/// running prize, which the claim popup names and which is then doubled for another advert. Nothing is stored:
/// a new screen object starts with the free spin again.
/// </summary>
/// <remarks>
/// The running prize is paid once, in full: what the screen names is what the balance gets. The free spin's
/// prize is paid as the wheel stops; a claim pays whatever of the running prize is still unpaid (a paid spin's
/// coins), never a piece paid before. Each doubling pays the doubled prize its popup names.
/// </remarks>
public sealed class DemoWHEELS : Component
{
    public const string CongratsStart = "Congratulations! You Got ";
    public const string CongratsEnd = " Coins";

    internal Button? uiSpinButton;
    internal Label? uiSpinButtonText;
    internal PrizeWheel? prizeWheel;
    public SceneObject? spinButton;
    public SceneObject? claimButton;
    public SceneObject? noThanksBtn;
    public Label? rewardText;
    public Label? CoinText;
    private int ammount;
    public SceneObject? RewardIcon;
    public bool oneTime;
    public SceneObject? coinsParticles;
    public SceneObject? CongratsPopup;
    public SceneObject? DoubleRewardPopup;
    public SceneObject? spinnerObj;
    public SceneObject? BackBtn;
    public SceneObject[] Particles = [];
    public Label? CongratsDescription;
    public Label? CongratsDescription1;
    public int DoubleReward;

    // How much of the running prize has reached the balance.
    private int paid;

    /// <summary>The running prize: every piece won on this screen object.</summary>
    public int Ammount => ammount;

    protected override void FirstFrame()
    {
        claimButton?.SetActive(false);
        uiSpinButton?.OnPress.AddListener(Spin);
    }

    private void Spin()
    {
        if (!oneTime) StartSpin(FirstSpinResult);
        else AdService.ShowRewarded(SpinReward);
    }

    /// <summary>The reward of the advert for a paid spin.</summary>
    public void SpinReward() => StartSpin(LaterSpinResult);

    private void StartSpin(Action<WheelPiece> result)
    {
        SpinButton(false, "Spinning");
        noThanksBtn?.SetActive(false);
        BackAndDecline(false);
        oneTime = true;
        prizeWheel?.SetSpinEndCallback(result);
        prizeWheel?.Spin();
    }

    private void FirstSpinResult(WheelPiece piece)
    {
        Won(piece);
        claimButton?.SetActive(true);
        Pay(ammount - paid);
        ShowPrize();
        // The spin's keys go on to the claim that has just appeared, the next step of a free spin.
        var focus = World.Ui.Focus;
        if ((focus.Focused is null || focus.Focused == uiSpinButton) && claimButton?.GetComponent<Button>() is { } claim) focus.Focus(claim);
    }

    private void LaterSpinResult(WheelPiece piece)
    {
        Won(piece);
        claimBtn();
    }

    // What every result shows: the spin button back, the prize icon and coins, the way out again.
    private void Won(WheelPiece piece)
    {
        SpinButton(true, "Spin Again");
        RewardIcon?.SetActive(true);
        ammount = CoinCredit.Add(ammount, piece.Amount);
        coinsParticles?.SetActive(true);
        BackAndDecline(true);
        noThanksBtn?.SetActive(true);
    }

    public void claimBtn()
    {
        coinsParticles?.SetActive(true);
        CongratsPopup?.SetActive(true);
        claimButton?.SetActive(false);
        Pay(ammount - paid);
        if (CongratsDescription is not null) CongratsDescription.Text = CongratsStart + Digits(ammount) + CongratsEnd;
        DoubleReward = ammount;
    }

    public void DoubleRewardVideo() => AdService.ShowRewarded(DoubleRewardFn);

    /// <summary>The reward of the doubling advert: the claimed prize doubled, named and paid.</summary>
    public void DoubleRewardFn()
    {
        DoubleReward = CoinCredit.Add(DoubleReward, DoubleReward);
        if (CongratsDescription1 is not null) CongratsDescription1.Text = CongratsStart + Digits(DoubleReward) + CongratsEnd;
        CoinCredit.ToStoredBalance(DoubleReward);
        DoubleRewardPopup?.SetActive(true);
    }

    /// <summary>A spin with no advert that leaves the back button as it is.</summary>
    public void rewardDone()
    {
        SpinButton(false, "Spinning");
        noThanksBtn?.SetActive(false);
        oneTime = true;
        prizeWheel?.SetSpinEndCallback(PlainResult);
        prizeWheel?.Spin();
    }

    private void PlainResult(WheelPiece piece)
    {
        SpinButton(true, "Spin Again");
        RewardIcon?.SetActive(true);
        ammount = CoinCredit.Add(ammount, piece.Amount);
        coinsParticles?.SetActive(true);
        ShowPrize();
        // The prize now named is not paid yet: the claim pays it.
        claimButton?.SetActive(true);
    }

    private void Pay(int coins)
    {
        if (coins <= 0) return;
        CoinCredit.ToStoredBalance(coins);
        paid = CoinCredit.Add(paid, coins);
    }

    private void ShowPrize()
    {
        if (rewardText is not null) rewardText.Text = Digits(ammount);
    }

    private void SpinButton(bool interactable, string caption)
    {
        if (uiSpinButton is not null) uiSpinButton.Interactable = interactable;
        if (uiSpinButtonText is not null) uiSpinButtonText.Text = caption;
    }

    private void BackAndDecline(bool interactable)
    {
        foreach (var obj in (ReadOnlySpan<SceneObject?>)[BackBtn, noThanksBtn])
            if (obj?.GetComponent<Button>() is { } button) button.Interactable = interactable;
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
