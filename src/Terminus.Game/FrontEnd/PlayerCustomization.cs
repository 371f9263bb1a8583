using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Storage;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// A vehicle's tyre, spoiler and decal variants. Every activation makes it the current holder
/// and shows the stored choices, so a vehicle looks the same in every scene.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class PlayerCustomization : Component
{
    public static PlayerCustomization? instance;

    public int playerID;
    public Color defaultColor;
    public TyresModel[] tyres = [];
    public SceneObject[] spoilers = [];
    public SceneObject[] decals = [];
    public int activeTyresID;
    public int activeSpoilerID;
    public int activeDecalsID;

    protected override void Activated()
    {
        instance = this;
        checkTyres();
        checkSpoilers();
        checkDecals();
    }

    public void updateTyres() => ShowTyres(activeTyresID);

    public void updateSpoilers() => ShowOnly(spoilers, activeSpoilerID);

    public void updateDecals() => ShowOnly(decals, activeDecalsID);

    public void buyTyres()
    {
        updateTyres();
        Prefs.SetInt("PlayerTyres" + playerID, activeTyresID);
        Prefs.SetInt("tyrePurchased" + playerID + activeTyresID, 2);
    }

    public void buySpoilers()
    {
        updateSpoilers();
        Prefs.SetInt("PlayerSpoilers" + playerID, activeSpoilerID);
        Prefs.SetInt("spoilerPurchased" + playerID + activeSpoilerID, 2);
    }

    public void buyDecals()
    {
        updateDecals();
        Prefs.SetInt("PlayerDecals" + playerID, activeDecalsID);
        Prefs.SetInt("decalsPurchased" + playerID + activeDecalsID, 2);
    }

    public void checkTyres() => ShowTyres(Prefs.GetInt("PlayerTyres" + playerID, 0));

    public void checkSpoilers() => ShowStored(spoilers, "PlayerSpoilers" + playerID);

    public void checkDecals() => ShowStored(decals, "PlayerDecals" + playerID);

    /// <summary>Shows the stored tyres, spoiler and decal of <paramref name="id"/> on parts that have no holder (a bus on show).</summary>
    internal static void ShowStoredChoices(int id, TyresModel[] tyres, SceneObject[] spoilers, SceneObject[] decals)
    {
        ShowTyres(tyres, Prefs.GetInt("PlayerTyres" + id, 0));
        ShowStored(spoilers, "PlayerSpoilers" + id);
        ShowStored(decals, "PlayerDecals" + id);
    }

    private void ShowTyres(int number) => ShowTyres(tyres, number);

    private static void ShowTyres(TyresModel[] tyres, int number)
    {
        foreach (var wheel in tyres)
            foreach (var model in wheel.Models)
                model.SetActive(false);
        foreach (var wheel in tyres)
            if (number >= 0 && number < wheel.Models.Length) wheel.Models[number].SetActive(true);
    }

    private static void ShowOnly(SceneObject[] variants, int number)
    {
        foreach (var v in variants) v.SetActive(false);
        if (number >= 0 && number < variants.Length) variants[number].SetActive(true);
    }

    // Nothing shows until a choice was stored.
    private static void ShowStored(SceneObject[] variants, string key)
    {
        foreach (var v in variants) v.SetActive(false);
        if (!Prefs.HasKey(key)) return;
        var number = Prefs.GetInt(key, 0);
        if (number >= 0 && number < variants.Length) variants[number].SetActive(true);
    }

    internal static void ResetClassWide() => instance = null;
}
