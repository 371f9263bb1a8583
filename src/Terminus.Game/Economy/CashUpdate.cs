using System.Globalization;
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;
using Terminus.Game.State;

namespace Terminus.Game.Economy;

/// <summary>
/// A coin or gem counter: follows the balance through the change notifications while active, and its
/// coin label is refreshed from the store every frame as well, so coins credited straight into the store
/// show by the next frame.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class CashUpdate : Component
{
    public static CashUpdate? instance;

    public Label? CashText;
    public Label? GemsText;
    public bool cash;
    public bool gems;
    private SaveData? database;

    // Balances from the one shown when the counter starts up to more than a level can pay (its doubled reward and
    // every coin on its roads), made then: coins paid mid-level make no string.
    private const int PreparedAmounts = 4096;

    private string[] amountTexts = [];
    private int firstAmount;

    private Action? callback;
    private int shownCoins;
    private bool coinsShown;
    private static bool negativeLogged;

    protected override void Created()
    {
        instance = this;
        database = SaveData.Instance;
    }

    protected override void Activated()
    {
        callback ??= updateCash;
        if (cash) SaveData.allCashUpdate += callback;
        else if (gems) SaveData.allGemsUpdate += callback;
    }

    protected override void Deactivated()
    {
        if (callback is null) return;
        if (cash) SaveData.allCashUpdate -= callback;
        else if (gems) SaveData.allGemsUpdate -= callback;
    }

    protected override void FirstFrame()
    {
        database ??= SaveData.Instance;
        if (CashText is not null) PrepareAmounts(Math.Max(0, database.Coins));
        updateCash();
    }

    private void PrepareAmounts(int from)
    {
        firstAmount = from;
        amountTexts = new string[PreparedAmounts];
        for (var i = 0; i < amountTexts.Length; i++) amountTexts[i] = ((long)from + i).ToString(CultureInfo.InvariantCulture);
    }

    protected override void EveryFrame()
    {
        if (CashText is not null) ShowCoins(Prefs.GetInt("coins", 0));
    }

    public void updateCash()
    {
        database ??= SaveData.Instance;
        if (cash)
        {
            if (CashText is not null) ShowCoins(database.Coins);
        }
        else if (gems && GemsText is not null)
        {
            GemsText.Text = Amount(database.Gems, "gems");
        }
    }

    // The text changes only with the balance: a new string every frame would be garbage every frame.
    private void ShowCoins(int coins)
    {
        if (coinsShown && coins == shownCoins) return;
        shownCoins = coins;
        coinsShown = true;
        var prepared = (long)coins - firstAmount;
        CashText!.Text = prepared >= 0 && prepared < amountTexts.Length ? amountTexts[prepared] : Amount(coins, "coins");
    }

    /// <summary>
    /// Plain decimal digits. A negative balance (a damaged store; no purchase can make one) shows as 0 and
    /// is logged once; the stored value is left alone.
    /// </summary>
    private static string Amount(int value, string key)
    {
        if (value >= 0) return value.ToString(CultureInfo.InvariantCulture);
        if (!negativeLogged)
        {
            negativeLogged = true;
            Log.Warning($"Currency display: the stored \"{key}\" balance is {value}; showing 0.");
        }
        return "0";
    }

    internal static void ResetClassWide()
    {
        instance = null;
        negativeLogged = false;
    }
}
