using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// The selection screen's captions for the vehicle on show: its name and details, the coin, gem or video
/// sign of its price, the buy button's wording and the lock while it is not owned.
/// </summary>
public sealed class VehicleNameplate : Component
{
    public PlayerSelection? selection;
    public string[] names = [];
    public string[] details = [];
    public Label? nameText;
    public Label? detailText;
    public Image? priceIcon;
    public SceneObject? priceDigits;
    public SceneObject? videoSign;
    public Label? buyCaption;
    public SceneObject? lockMarker;
    public string coinSprite = BuiltInSprites.Coin;
    public string gemSprite = BuiltInSprites.Gem;
    public string buyText = "BUY";
    public string watchText = "WATCH VIDEO";

    protected override void AfterEveryFrame()
    {
        if (selection is null || selection.Players.Length == 0) return;
        var i = Math.Clamp(selection.current, 0, selection.Players.Length - 1);
        var shown = selection.Players[i];
        if (nameText is not null && i < names.Length) nameText.Text = names[i];
        if (detailText is not null && i < details.Length) detailText.Text = details[i];
        var video = shown.Kind == PurchaseKind.Video;
        if (priceIcon is not null)
        {
            priceIcon.SceneObject.SetActive(!video);
            priceIcon.Sprite = shown.Kind == PurchaseKind.Gems ? gemSprite : coinSprite;
        }
        priceDigits?.SetActive(!video);
        videoSign?.SetActive(video);
        if (buyCaption is not null) buyCaption.Text = video ? watchText : buyText;
        lockMarker?.SetActive(shown.Locked && !shown.DummyUnLocked);
    }
}
