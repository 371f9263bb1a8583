/*
 * Plays a career level through GameplayFixture and checks the gift offers on its route. The
 * constructor picks the level, starts it and presses Go; DriveInto then puts the bus on a gift and
 * steps frames until the trigger has been handled. The bus's TriggerPlayer owns the popup and the
 * congratulation panel, and its popup leads either to a rewarded advert or, when declined, to an
 * interstitial. The tests follow the balance, those panels and the pause menu, which must not open
 * from keys pressed while an advert covers the screen.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Engine.Physics;
using Terminus.Engine.Storage;
using Terminus.Game.Ads;
using Terminus.Game.Economy;
using Terminus.Game.Platform;
using Terminus.Game.State;
using Terminus.Game.Tests.Gameplay;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Economy;

/// <summary>Roadside offers on a career route: the gift taken once, its popup, the coins only for an advert watched to the end.</summary>
public sealed class RoadsideOfferTests : IDisposable
{
    private readonly DesktopAdService ads = new();
    private readonly GameplayFixture scene;

    public RoadsideOfferTests()
    {
        scene = new GameplayFixture();
        AdService.Current = ads;
        // Mode and level must be chosen before Start, which sets up the scene from them.
        SaveData.Instance.ModeID = 1;
        SaveData.Instance.CurrentLevel = 1;
        scene.Start();
        scene.Host.Press("Go");
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Looked up on each use, so the handler and popup below belong to the vehicle that is active
    /// at that moment.
    /// </summary>
    private SceneObject Bus => scene.ActiveVehicle()!;

    private TriggerPlayer Handler => Bus.GetComponent<TriggerPlayer>()!;

    private SceneObject Popup => Handler.ShowPopup!;

    private static int Balance => Prefs.GetInt("coins", 0);

    /// <summary>
    /// Single makes the test fail unless exactly one active gift is on the route, so this is for
    /// use before a test adds another.
    /// </summary>
    private SceneObject Offer() => scene.World.FindAllActive<BoxCollider>().Select(c => c.SceneObject).Single(o => o.Tag == "Ad");

    private void DriveInto(SceneObject offer)
    {
        // Sets the bus slightly above the gift and turned the same way instead of driving there.
        // The three frames let the physics report the contact and the handler react.
        Bus.Transform.SetPositionAndRotation(offer.Transform.Position + new System.Numerics.Vector3(0f, 0.3f, 0f), offer.Transform.Rotation);
        scene.Host.Frames(3);
    }

    [Fact]
    public void The_gift_goes_as_it_is_driven_into_and_pays_500_only_when_its_advert_is_watched_to_the_end()
    {
        var offer = Offer();
        DriveInto(offer);
        Assert.False(offer.Exists());
        Assert.True(Popup.ActiveInScene);
        // The popup does not stop the game clock, so the bus can run into another gift while it is
        // open.
        Assert.Equal(1f, scene.World.Clock.TimeScale);

        // A second gift driven into while the popup is open goes too, and the same popup stays.
        var second = AnotherGift(offer);
        DriveInto(second);
        Assert.False(second.Exists());
        Assert.True(Popup.ActiveInScene);

        scene.Host.Press("Watch advert");
        Assert.False(Popup.ActiveInScene);
        Assert.Equal(0, Balance);
        scene.Host.Frames(200);
        scene.Host.LeaveAdvert(ads);
        // An advert left after 200 frames pays nothing and opens no congratulation.
        Assert.Equal(0, Balance);
        Assert.False(Handler.CongratsPanel!.ActiveSelf);

        // The second gift is gone by now, so the third can take the same place 40 units ahead of
        // the first.
        var third = AnotherGift(offer);
        DriveInto(third);
        scene.Host.Press("Watch advert");
        scene.Host.WatchAdvert(ads);
        Assert.Equal(TriggerPlayer.OfferCoins, Balance);
        Assert.True(Handler.CongratsPanel.ActiveSelf);
        // The congratulation panel closes by itself within 3.1 s, with no button pressed.
        scene.Host.RunSeconds(3.1f);
        Assert.False(Handler.CongratsPanel.ActiveSelf);
    }

    // Another gift down the lane from the first, as a designer might place a pair.
    private SceneObject AnotherGift(SceneObject first)
    {
        var copy = new SceneObject("RewardOffer copy") { Tag = "Ad" };
        copy.Transform.SetPositionAndRotation(first.Transform.Position + first.Transform.Forward * 40f, first.Transform.Rotation);
        var volume = copy.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new System.Numerics.Vector3(5f, 4f, 3f);
        // One frame puts the new trigger into the physics before the bus is moved onto it.
        scene.Host.Frame();
        return copy;
    }

    [Fact]
    public void Declining_shows_an_interstitial_and_the_back_and_pause_keys_under_it_open_no_pause_menu()
    {
        DriveInto(Offer());
        scene.Host.Press("No thanks");
        Assert.False(Popup.ActiveInScene);
        var card = ads.Screen!.interstitial!;
        Assert.True(card.IsShowing);
        var pause = scene.Dialogs.PauseMenu!;

        // Each of these keys can ask for the pause menu. None may reach it, or close the advert
        // this early.
        scene.Host.Tap(Key.Escape);
        scene.Host.Tap(Key.P);
        scene.Host.Tap(PadButton.Start);
        Assert.True(card.IsShowing);
        Assert.False(pause.ActiveSelf);

        // Once it may close, the back key closes the advert and only the advert.
        scene.Host.Frames(180);
        scene.Host.Tap(Key.Escape);
        Assert.False(card.IsShowing);
        Assert.False(pause.ActiveSelf);
        // With the advert gone the same key opens the pause menu, which shows that the earlier
        // presses were held back by the advert alone.
        scene.Host.Tap(Key.Escape);
        Assert.True(pause.ActiveSelf);
    }

    [Fact]
    public void With_adverts_off_the_offer_shows_as_off_and_declining_only_closes_it()
    {
        AdvertSetting.OffForThisRun = true;
        DriveInto(Offer());
        scene.Host.Frame();
        var watch = scene.Host.ButtonNamed("Watch advert");
        Assert.False(watch.Interactable);
        Assert.True(watch.SceneObject.GetComponent<AdvertOffer>()!.hint!.SceneObject.ActiveSelf);
        // Calls the advert action directly, past the disabled button. The balance below must still
        // be 0.
        Handler.ADRewadVideo();
        scene.Host.Press("No thanks");
        Assert.False(Popup.ActiveInScene);
        // The advert screen may not exist at all with adverts off, so a null counts as not
        // showing, just as false does.
        Assert.NotEqual(true, ads.Screen?.interstitial?.IsShowing);
        Assert.Equal(0, Balance);
    }
}
