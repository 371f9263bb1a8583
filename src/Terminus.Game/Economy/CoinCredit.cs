using Terminus.Engine.Storage;

namespace Terminus.Game.Economy;

/// <summary>Coins added to a balance; a balance at the top of the integer range stays there rather than wrapping round to a debt.</summary>
public static class CoinCredit
{
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    /// <summary>
    /// Adds straight to the stored balance under "coins", without the coin-change notification: the coin labels
    /// read the key every frame and show it from the next.
    /// </summary>
    public static void ToStoredBalance(int amount) => Prefs.SetInt("coins", Add(Prefs.GetInt("coins", 0), amount));
}
