/*
 * Lets calling code handle tyres, spoilers and decals alike. Each static instance pairs the store
 * key prefixes with delegates that run against whichever PlayerCustomization is passed in. Call
 * SetActive before Preview or Buy, because both holder operations read the id it leaves there.
 */
namespace Terminus.Game.FrontEnd;

/// <summary>One of the holder's three kinds of part: its store keys and the holder operations behind it.</summary>
internal sealed class ItemKind
{
    public static readonly ItemKind Tyres = new("PlayerTyres", "tyrePurchased",
        (h, id) => h.activeTyresID = id, h => h.updateTyres(), h => h.buyTyres());

    public static readonly ItemKind Spoilers = new("PlayerSpoilers", "spoilerPurchased",
        (h, id) => h.activeSpoilerID = id, h => h.updateSpoilers(), h => h.buySpoilers());

    public static readonly ItemKind Decals = new("PlayerDecals", "decalsPurchased",
        (h, id) => h.activeDecalsID = id, h => h.updateDecals(), h => h.buyDecals());

    private ItemKind(string choiceKeyPrefix, string purchaseKeyPrefix, Action<PlayerCustomization, int> setActive,
        Action<PlayerCustomization> preview, Action<PlayerCustomization> buy)
    {
        ChoiceKeyPrefix = choiceKeyPrefix;
        PurchaseKeyPrefix = purchaseKeyPrefix;
        SetActive = setActive;
        Preview = preview;
        Buy = buy;
    }

    /// <summary>
    /// The holder appends its playerID, so tyres of vehicle 2 are under "PlayerTyres2"; must match
    /// the literal used there.
    /// </summary>
    public string ChoiceKeyPrefix { get; }

    /// <summary>
    /// Takes playerID, then the part's id: "tyrePurchased" for vehicle 2, tyre 3 gives
    /// "tyrePurchased23".
    /// </summary>
    public string PurchaseKeyPrefix { get; }

    public Action<PlayerCustomization, int> SetActive { get; }

    public Action<PlayerCustomization> Preview { get; }

    public Action<PlayerCustomization> Buy { get; }
}
