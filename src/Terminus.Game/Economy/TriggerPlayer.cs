using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Ui;
using Terminus.Game.Ads;
using Terminus.Game.Platform;

namespace Terminus.Game.Economy;

/// <summary>
/// On the player's vehicle: a roadside offer (an object tagged "Ad") driven into goes away and opens the offer
/// popup, 500 coins for a rewarded advert; declining shows an interstitial instead. The game runs on meanwhile.
/// </summary>
public sealed class TriggerPlayer : Component
{
    public const int OfferCoins = 500;

    public SceneObject? ShowPopup;
    public SceneObject? CongratsPanel;
    public Button? Cancel;
    public Button? WatchVideo;

    protected override void FirstFrame()
    {
        Cancel?.OnPress.AddListener(ShowInt);
        WatchVideo?.OnPress.AddListener(ADRewadVideo);
        WatchVideo?.OnPress.AddListener(ClaimBtn);
    }

    protected override void TriggerEntered(Collider other)
    {
        var offer = other.SceneObject;
        // Switched off as it is taken: its destruction waits for the frame's end, and it must not open twice.
        if (offer.Tag != "Ad" || !offer.ActiveSelf) return;
        offer.SetActive(false);
        World.Destroy(offer);
        ShowPopup?.SetActive(true);
    }

    public void ShowInt()
    {
        if (AdsCalling.instance.Exists()) AdsCalling.instance.ShowInterstitial();
        ShowPopup?.SetActive(false);
    }

    public void ADRewadVideo() => AdService.ShowRewarded(ADRewad);

    public void ClaimBtn() => ShowPopup?.SetActive(false);

    /// <summary>The offer's reward, once its advert was watched to the end.</summary>
    public void ADRewad()
    {
        CoinCredit.ToStoredBalance(OfferCoins);
        CongratsPanel?.SetActive(true);
    }
}
