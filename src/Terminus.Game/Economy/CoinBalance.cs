using Terminus.Engine.Storage;

namespace Terminus.Game.Economy;

/// <summary>Credits written straight to the stored coin balance, without the coin-change notification; displays catch up next frame.</summary>
public static class CoinBalance
{
    public const string Key = "coins";

    /// <summary>Adds <paramref name="amount"/>, held at the integer range rather than wrapping round.</summary>
    public static void CreditDirect(int amount) =>
        Prefs.SetInt(Key, (int)Math.Clamp((long)Prefs.GetInt(Key, 0) + amount, int.MinValue, int.MaxValue));
}
