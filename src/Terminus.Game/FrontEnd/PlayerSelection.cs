/*
 * Drives the showroom from one index into the vehicle list. Browsing and buying change the index
 * or the ownership store and then call GetPlayerInfo, which rereads ownership and redraws buttons,
 * price and arrows, while EveryFrame eases the bars and camera towards the current vehicle.
 * Rewarded adverts come back through TryCarOnce or TestDriver, which alter the buttons directly
 * and store no ownership. The two play methods record either a lasting choice or a trial in static
 * fields, then show the loading screen.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Storage;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;
using Terminus.Game.Platform;
using Terminus.Game.Sound;
using Terminus.Game.State;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// The vehicle-selection screen: one vehicle on show at a time with its bars and price; buys with coins or
/// gems, grants trials through rewarded adverts and hands the chosen vehicle to gameplay. Its trial values
/// outlive its scene: gameplay reads them to pick the vehicle of every level started until the next normal Play.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class PlayerSelection : Component
{
    public const string OwnedValue = "Purchased";

    public static PlayerSelection? instance;

    public Scenes PreviousScene;
    public Scenes NextScene;
    public Selection_Elements Selection_UI = new();
    public PlayerAttributes[] Players = [];
    /// <summary>
    /// Must stay within 0 to Players.Length - 1, since Current indexes the list without a check.
    /// </summary>
    public int current;
    public SceneObject? mainCamera;
    public Transform? cameraDefaultPosition;
    public bool defaultPosition;
    public bool ifCustomization;
    public Action? onCustomization;
    public Action? backtoPlayerSelection;
    public SceneObject? env;
    public SceneObject? LowBalance;
    public SceneObject? LoadingScreenBack;
    public SceneObject? CongratsPanel;

    /// <summary>Position in the vehicle list of the vehicle picked for a trial drive.</summary>
    public static int selectedcar;

    /// <summary>True while a trial drive is chosen.</summary>
    public static bool onetime;

    private static SaveData Save => SaveData.Instance;

    /// <summary>
    /// Keyed by playerID and not by list position, so reordering the list keeps purchases; playerID
    /// 3 gives "UnlockedPlayer3".
    /// </summary>
    public static string OwnershipKey(int playerID) => "UnlockedPlayer" + playerID;

    public PlayerAttributes Current => Players[current];

    protected override void Created() => instance = this;

    protected override void FirstFrame()
    {
        // Has to precede GetPlayerInfo below, which derives the locked state from these keys.
        if (Prefs.GetInt("UnlockTruckByReward", 0) == 1)
            foreach (var player in Players) Prefs.SetString(OwnershipKey(player.playerID), OwnedValue);
        env?.SetActive(true);
        World.Clock.TimeScale = 1f;
        World.Audio.Paused = false;
        GetPlayerInfo();
        // A missing switch counts as on; a stored value other than "on" or "off" leaves the sound
        // as it is.
        if (!Prefs.HasKey(SoundSwitch.Key) || Prefs.GetString(SoundSwitch.Key) == "on") soundOn();
        else if (Prefs.GetString(SoundSwitch.Key) == "off") soundOff();
        if (SoundManager.instance.Exists()) SoundManager.instance.playMainMenuSound();
        foreach (var player in Players) player.DummyUnLocked = false;
    }

    protected override void EveryFrame()
    {
        if (Players.Length == 0) return;
        // Each frame closes 30% of the remaining gap at normal speed: a bar at 0 heading for 0.8
        // goes to 0.24, then 0.408. A time scale of 0 freezes the bars.
        var t = Math.Clamp(World.Clock.TimeScale * 0.3f, 0f, 1f);
        var shown = Current;
        EaseBar(Selection_UI.Speed_Bar, shown.Speed, t);
        EaseBar(Selection_UI.Handling_Bar, shown.Health, t);
        EaseBar(Selection_UI.Acceleration_Bar, shown.Acceleration, t);

        // While the flag is set, the camera covers half of the remaining way to its default pose
        // each frame at normal speed.
        if (defaultPosition && mainCamera is not null && cameraDefaultPosition is not null)
        {
            var pull = Math.Clamp(World.Clock.TimeScale * 0.5f, 0f, 1f);
            var camera = mainCamera.Transform;
            camera.Position = Interpolate.Lerp(camera.Position, cameraDefaultPosition.Position, pull);
            camera.Rotation = Interpolate.Slerp(camera.Rotation, cameraDefaultPosition.Rotation, pull);
        }
    }

    private static void EaseBar(Image? bar, int attribute, float t)
    {
        // Attributes are percentages: 80 fills the bar to 0.8.
        if (bar is null) return;
        bar.FillAmount += (attribute / 100f - bar.FillAmount) * t;
    }

    public void Next()
    {
        // Also covers an empty list, where the limit is -1 and the index 0 already exceeds it.
        if (current >= Players.Length - 1) return;
        current++;
        GetPlayerInfo();
        SoundManager.PlayButtonSound();
    }

    public void Previous()
    {
        if (current <= 0) return;
        current--;
        GetPlayerInfo();
        SoundManager.PlayButtonSound();
    }

    /// <summary>
    /// A balance equal to the price is enough. CoinsPrice is the price in gems too, when the
    /// vehicle's kind is Gems. Only the coin and gem cases that can pay reach the ownership write
    /// below the switch; the video case returns early and leaves the rest to the advert's callback.
    /// </summary>
    public void buyPlayer()
    {
        var player = Current;
        switch (player.Kind)
        {
            case PurchaseKind.Coins:
                if (Save.Coins < player.CoinsPrice)
                {
                    LowBalance?.SetActive(true);
                    return;
                }
                Save.Coins -= player.CoinsPrice;
                break;
            case PurchaseKind.Gems:
                if (Save.Gems < player.CoinsPrice) return;
                Save.Gems -= player.CoinsPrice;
                break;
            case PurchaseKind.Video:
                AdService.ShowRewarded(TryCarOnce);
                return;
            default:
                return;
        }
        // Stored before the redraw, because GetPlayerInfo recomputes Locked from this key for all
        // but the first vehicle and would lock it again.
        Prefs.SetString(OwnershipKey(player.playerID), OwnedValue);
        player.Locked = false;
        GetPlayerInfo();
        SoundManager.PlayButtonSound();
    }

    public void buyPlayerWithVideo()
    {
        if (Current.Kind == PurchaseKind.Video) AdService.ShowRewarded(TryCarOnce);
    }

    /// <summary>
    /// Grants lasting ownership of the current vehicle without touching coins or gems.
    /// </summary>
    public void buyWithWatchVideo()
    {
        Prefs.SetString(OwnershipKey(Current.playerID), OwnedValue);
        Current.Locked = false;
        GetPlayerInfo();
        SoundManager.PlayButtonSound();
    }

    public void TestDriveReward() => AdService.ShowRewarded(TestDriver);

    public void TestDriver()
    {
        // Kept on the vehicle, so GetPlayerInfo shows the trial button again when the player
        // browses away and back.
        Current.DummyUnLocked = true;
        CongratsPanel?.SetActive(true);
        Selection_UI.NextBtnDuymmy?.SetActive(true);
        Show(Selection_UI.BuyButton, false);
        Selection_UI.priceObject?.SetActive(false);
        Show(Selection_UI.TestDriveBtn, false);
    }

    /// <summary>
    /// Changes only what is visible and sets no flag, so the next GetPlayerInfo, for instance after
    /// browsing, brings back the locked look.
    /// </summary>
    public void TryCarOnce()
    {
        Show(Selection_UI.PlayBtn, true);
        Show(Selection_UI.BuyButton, false);
        Show(Selection_UI.buywithGems, false);
        Show(Selection_UI.TestDriveBtn, false);
        Selection_UI.priceObject?.SetActive(false);
    }

    public void PlayLevel()
    {
        SoundManager.PlayButtonSound();
        // A normal play stores the vehicle and ends any trial chosen earlier.
        PlayChoices.StoredVehicle = current;
        onetime = false;
        Selection_UI.LoadingScreen?.SetActive(true);
    }

    public void PlayLevelonce()
    {
        SoundManager.PlayButtonSound();
        // The trial goes into static fields only, leaving the stored vehicle untouched.
        selectedcar = current;
        onetime = true;
        Selection_UI.LoadingScreen?.SetActive(true);
    }

    public void BackBtn()
    {
        SoundManager.PlayButtonSound();
        LoadingScreenBack?.SetActive(true);
    }

    public void soundOn() => SoundSwitch.SwitchOn();

    public void soundOff() => SoundSwitch.SwitchOff();

    /// <summary>
    /// Later steps override earlier ones: buttons are first set by purchase kind, then by
    /// ownership, and last by a trial.
    /// </summary>
    public void GetPlayerInfo()
    {
        if (Players.Length == 0) return;
        var ui = Selection_UI;
        for (var i = 0; i < Players.Length; i++) Players[i].PlayerObject?.SetActive(i == current);

        var player = Current;
        var kind = player.Kind;
        Show(ui.BuyButton, kind is PurchaseKind.Coins or PurchaseKind.Video);
        Show(ui.buywithGems, kind == PurchaseKind.Gems);
        Show(ui.TestDriveBtn, kind is PurchaseKind.Coins or PurchaseKind.Video);
        if (ui.playerPrice is not null) ui.playerPrice.Text = player.CoinsPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Must run before Locked is read below, as it refreshes that flag from the store.
        checkPlayerPurchasing();

        if (player.Locked)
        {
            Show(ui.PlayBtn, false);
            ui.NextBtnDuymmy?.SetActive(false);
            ui.priceObject?.SetActive(true);
        }
        else
        {
            Show(ui.PlayBtn, true);
            ui.NextBtnDuymmy?.SetActive(false);
            Show(ui.BuyButton, false);
            Show(ui.buywithGems, false);
            Show(ui.TestDriveBtn, false);
            ui.priceObject?.SetActive(false);
        }

        if (player.DummyUnLocked)
        {
            ui.NextBtnDuymmy?.SetActive(true);
            Show(ui.BuyButton, false);
            Show(ui.buywithGems, false);
            Show(ui.TestDriveBtn, false);
            ui.priceObject?.SetActive(false);
        }

        ui.PrevBtn?.SetActive(current > 0);
        ui.NextBtn?.SetActive(current != Players.Length - 1);
    }

    public void checkPlayerPurchasing()
    {
        // Starts at 1: the first vehicle's Locked value is never read from the store, so it needs
        // no ownership key.
        for (var i = 1; i < Players.Length; i++)
            Players[i].Locked = Prefs.GetString(OwnershipKey(Players[i].playerID)) != OwnedValue;
    }

    private static void Show(Button? button, bool on) => button?.SceneObject.SetActive(on);

    /// <summary>
    /// Static values survive a scene change, so they need an explicit reset.
    /// </summary>
    internal static void ResetClassWide()
    {
        instance = null;
        selectedcar = 0;
        onetime = false;
    }
}
