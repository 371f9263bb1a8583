/*
 * Lets the player try parts and paint on a vehicle, and keeps apart what is previewed, what is
 * owned and what is chosen. The update methods show an item at once but store it as the choice in
 * Prefs only if it is free or already bought; otherwise they offer the buy button, and the buy
 * methods then charge coins and record the purchase. Paint is handled here directly, while tyres,
 * spoilers and decals share one path through ItemKind and the PlayerCustomization holder. Four
 * view flags choose the marker that EveryFrame pulls the camera towards.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Storage;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;
using Terminus.Game.Sound;
using Terminus.Game.State;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// The customization view of the selection screen: previews paint, tyres, spoilers and decals on the shown
/// vehicle, sells each for <see cref="Price"/> coins, moves the scene camera to the part being changed and
/// throws away unbought previews when it closes.
/// </summary>
public sealed class Customization : Component
{
    public const int Price = 100;
    public const string PriceText = "Price:100";
    public const string PurchasedText = "Purchased";

    public Image? defaultColor;
    public Color[] allColors = [];
    public SceneObject[] UI_ColorsObj = [];
    public SceneObject[] UI_TyresObj = [];
    public SceneObject[] UI_SpoilersObj = [];
    public SceneObject[] UI_DecalsObj = [];
    public playerStats[] Players = [];
    public SceneObject? insufficentCash;
    public SceneObject? successfullyPurchased;
    public SceneObject? buyColorsBtn;
    public SceneObject? buyTyresBtn;
    public SceneObject? buySpoilerBtn;
    public SceneObject? buyDecalsBtn;
    public SceneObject? colorBar;
    public SceneObject? tyreBar;
    public Transform? cameraColorPosition;
    public Transform? cameraTyrePosition;
    public Transform? cameraSpoilerPosition;
    public Transform? cameraDecalsPosition;
    private bool colorPosition;
    private bool tyrePosition;
    private bool spoilerPosition;
    private bool decalsPosition;
    /// <summary>
    /// Set by updateColor and read by buyColor, which takes no argument: what gets bought is the
    /// colour last previewed.
    /// </summary>
    private int activeColorID;

    private static SaveData Save => SaveData.Instance;

    private static PlayerCustomization? Holder => PlayerCustomization.instance;

    /// <summary>
    /// Without a holder the keys fall back to those of vehicle 0.
    /// </summary>
    private static int PlayerID => Holder?.playerID ?? 0;

    /// <summary>
    /// Holds the chosen palette index for one vehicle: player 2 gives "PlayerColor2playerStats".
    /// </summary>
    public static string ColorKey(int playerID) => "PlayerColor" + playerID + "playerStats";

    /// <summary>
    /// Player 2 with colour 3 gives "colorPurchased23", and a stored 2 means bought. RefreshLabels
    /// builds the same key from its prefix, so the two must change together.
    /// </summary>
    public static string ColorPurchasedKey(int playerID, int colorID) => "colorPurchased" + playerID + colorID;

    /// <summary>The colour being previewed (a palette index).</summary>
    public int ActiveColorID => activeColorID;

    protected override void Activated()
    {
        colors();
        // The view's pull wins over the selection screen's while the view is open.
        if (PlayerSelection.instance is { } selection) selection.defaultPosition = false;
        var shown = World.FindActive<PlayerCustomization>();
        if (shown is not null)
        {
            if (defaultColor is not null) defaultColor.Color = shown.defaultColor;
            // Palette slot 0 is overwritten with the shown vehicle's own colour, so choosing
            // colour 0 returns it to its default paint.
            if (allColors.Length > 0) allColors[0] = shown.defaultColor;
        }
        buyColorsBtn?.SetActive(false);
        buyTyresBtn?.SetActive(false);
        isColorPurchased();
        isTyrePurchased();
        isSpoilerPurchased();
        isDecalPurchased();
        onStart();
    }

    protected override void Deactivated()
    {
        // Undoes the switch made in Activated, giving the camera's pull back to the selection
        // screen.
        if (PlayerSelection.instance is { } selection) selection.defaultPosition = true;
    }

    protected override void EveryFrame()
    {
        var camera = PlayerSelection.instance?.mainCamera;
        // The first set flag wins, in this order; with none set, or no marker assigned, the camera
        // is left alone.
        var marker = colorPosition ? cameraColorPosition
            : tyrePosition ? cameraTyrePosition
            : spoilerPosition ? cameraSpoilerPosition
            : decalsPosition ? cameraDecalsPosition
            : null;
        if (camera is null || marker is null) return;
        // A share of the remaining way per frame, not per second: at time scale 1 it is 0.5,
        // leaving a half, a quarter, then an eighth of the distance. At time scale 0 the camera
        // stands still.
        var pull = Math.Clamp(World.Clock.TimeScale * 0.5f, 0f, 1f);
        camera.Transform.Position = Interpolate.Lerp(camera.Transform.Position, marker.Position, pull);
        camera.Transform.Rotation = Interpolate.Slerp(camera.Transform.Rotation, marker.Rotation, pull);
    }

    public void colors() => SelectView(color: true, tyre: false, spoiler: false, decal: false);

    public void tyres() => SelectView(color: false, tyre: true, spoiler: false, decal: false);

    public void Spoilers() => SelectView(color: false, tyre: false, spoiler: true, decal: false);

    public void Decals() => SelectView(color: false, tyre: false, spoiler: false, decal: true);

    /// <summary>
    /// Uses the spoiler camera marker. The decals flag keeps its value, but EveryFrame tests the
    /// spoiler flag first, so the spoiler marker still wins.
    /// </summary>
    public void engines()
    {
        colorPosition = false;
        tyrePosition = false;
        spoilerPosition = true;
        buyTyresBtn?.SetActive(false);
        buyColorsBtn?.SetActive(false);
    }

    private void SelectView(bool color, bool tyre, bool spoiler, bool decal)
    {
        (colorPosition, tyrePosition, spoilerPosition, decalsPosition) = (color, tyre, spoiler, decal);
        buyColorsBtn?.SetActive(false);
        buyTyresBtn?.SetActive(false);
        buySpoilerBtn?.SetActive(false);
        buyDecalsBtn?.SetActive(false);
    }

    /// <summary>
    /// Every colour is painted as a preview, but only colour 0 or a bought one is stored as the
    /// choice. An unbought colour therefore lasts only until the stored one is painted again.
    /// </summary>
    public void updateColor(int colorID)
    {
        SoundManager.PlayButtonSound();
        if (colorID != 0)
        {
            if (Prefs.GetInt(ColorPurchasedKey(PlayerID, colorID), 0) == 2)
            {
                buyColorsBtn?.SetActive(false);
                Prefs.SetInt(ColorKey(PlayerID), colorID);
            }
            else
            {
                buyColorsBtn?.SetActive(true);
            }
        }
        else
        {
            buyColorsBtn?.SetActive(false);
            Prefs.SetInt(ColorKey(PlayerID), 0);
        }
        Paint(colorID);
        activeColorID = colorID;
    }

    public void buyColor()
    {
        // Checked before anything changes, so a refusal leaves paint, coins and keys as they were.
        // Exactly 100 coins is enough and leaves 0.
        if (Save.Coins < Price)
        {
            insufficentCash?.SetActive(true);
            return;
        }
        Paint(activeColorID);
        // Buying also makes the colour the stored choice, so backBtn repaints it instead of
        // dropping it.
        Prefs.SetInt(ColorKey(PlayerID), activeColorID);
        Save.Coins -= Price;
        Prefs.SetInt(ColorPurchasedKey(PlayerID, activeColorID), 2);
        buyColorsBtn?.SetActive(false);
        successfullyPurchased?.SetActive(true);
        isColorPurchased();
    }

    public void updateTyres(int tyresID) => UpdateItem(tyresID, ItemKind.Tyres);

    public void updateSpoiler(int SpoilerID) => UpdateItem(SpoilerID, ItemKind.Spoilers);

    public void updateDecals(int DecalsID) => UpdateItem(DecalsID, ItemKind.Decals);

    public void buyTyres() => BuyItem(ItemKind.Tyres);

    public void buySpoiler() => BuyItem(ItemKind.Spoilers);

    public void buyDecals() => BuyItem(ItemKind.Decals);

    /// <summary>
    /// Discards unbought previews: the stored colour is painted back, and the holder runs its own
    /// checks for the other three kinds. Deactivated only hands back the camera.
    /// </summary>
    public void backBtn()
    {
        SoundManager.PlayButtonSound();
        Paint(Prefs.GetInt(ColorKey(PlayerID), 0));
        PlayerSelection.instance?.backtoPlayerSelection?.Invoke();
        if (Holder is { } holder)
        {
            holder.checkTyres();
            holder.checkSpoilers();
            holder.checkDecals();
        }
    }

    public void playBtnSound() => SoundManager.PlayButtonSound();

    public void isColorPurchased() => RefreshLabels(UI_ColorsObj, "colorPurchased");

    public void isTyrePurchased() => RefreshLabels(UI_TyresObj, ItemKind.Tyres.PurchaseKeyPrefix);

    public void isSpoilerPurchased() => RefreshLabels(UI_SpoilersObj, ItemKind.Spoilers.PurchaseKeyPrefix);

    public void isDecalPurchased() => RefreshLabels(UI_DecalsObj, ItemKind.Decals.PurchaseKeyPrefix);

    public void onStart()
    {
        colorBar?.SetActive(true);
        tyreBar?.SetActive(false);
    }

    /// <summary>
    /// Common path for tyres, spoilers and decals, with the same rule as updateColor: preview
    /// always, store the choice only for item 0 or a bought item. Without a holder only the button
    /// sound happens.
    /// </summary>
    private void UpdateItem(int itemID, ItemKind kind)
    {
        SoundManager.PlayButtonSound();
        var holder = Holder;
        if (holder is null) return;
        // Preview receives only the holder, so the item has to be set on it first.
        kind.SetActive(holder, itemID);
        kind.Preview(holder);
        var buy = BuyButtonOf(kind);
        if (itemID == 0)
        {
            buy?.SetActive(false);
            Prefs.SetInt(kind.ChoiceKeyPrefix + holder.playerID, 0);
            return;
        }
        if (Prefs.GetInt(kind.PurchaseKeyPrefix + holder.playerID + itemID, 0) == 2)
        {
            buy?.SetActive(false);
            Prefs.SetInt(kind.ChoiceKeyPrefix + holder.playerID, itemID);
        }
        else
        {
            buy?.SetActive(true);
        }
    }

    private void BuyItem(ItemKind kind)
    {
        if (Save.Coins < Price)
        {
            insufficentCash?.SetActive(true);
            return;
        }
        var holder = Holder;
        // Leaves before the charge, so a missing holder costs no coins.
        if (holder is null) return;
        // No item id is passed: the purchase rests on what UpdateItem last set on the holder. It
        // must come before RefreshLabels, which reads the purchase keys again.
        kind.Buy(holder);
        Save.Coins -= Price;
        BuyButtonOf(kind)?.SetActive(false);
        successfullyPurchased?.SetActive(true);
        RefreshLabels(ItemsOf(kind), kind.PurchaseKeyPrefix);
    }

    /// <summary>
    /// Whatever is neither tyres nor spoilers counts as decals here and in ItemsOf, so a further
    /// kind needs its own case in both.
    /// </summary>
    private SceneObject? BuyButtonOf(ItemKind kind) =>
        kind == ItemKind.Tyres ? buyTyresBtn : kind == ItemKind.Spoilers ? buySpoilerBtn : buyDecalsBtn;

    private SceneObject[] ItemsOf(ItemKind kind) =>
        kind == ItemKind.Tyres ? UI_TyresObj : kind == ItemKind.Spoilers ? UI_SpoilersObj : UI_DecalsObj;

    private static void RefreshLabels(SceneObject[] buttons, string purchaseKeyPrefix)
    {
        // Starts at 1 because item 0 is free and has no purchase to show. The array index is the
        // item id in the key, so the buttons must stand in id order; each label is looked for on
        // the button's first child.
        for (var i = 1; i < buttons.Length; i++)
        {
            if (buttons[i].Transform.ChildCount == 0) continue;
            var label = buttons[i].Transform.GetChild(0).SceneObject.GetComponent<Label>();
            if (label is null) continue;
            label.Text = Prefs.GetInt(purchaseKeyPrefix + PlayerID + i, 0) == 2 ? PurchasedText : PriceText;
        }
    }

    private void Paint(int colorID)
    {
        // The vehicle painted is the selection screen's current index, while the stored keys use
        // the holder's playerID. An index outside Players or the palette paints nothing.
        var shown = PlayerSelection.instance?.current ?? 0;
        if (shown < 0 || shown >= Players.Length || colorID < 0 || colorID >= allColors.Length) return;
        foreach (var material in Players[shown].playerMat) material.Color = allColors[colorID];
    }
}
