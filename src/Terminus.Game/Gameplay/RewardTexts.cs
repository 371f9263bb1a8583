using System.Globalization;

namespace Terminus.Game.Gameplay;

/// <summary>
/// A level's coin and gem rewards as the completion dialog writes them, single and doubled, made once as the level
/// starts so that the dialog makes no text as it opens; any other amount is written when it comes.
/// </summary>
internal readonly struct RewardTexts(int coins, int gems)
{
    private readonly (int Amount, string Text)[] made = [Made(coins), Made(coins * 2), Made(gems), Made(gems * 2)];

    public string Text(int amount)
    {
        foreach (var (madeFor, text) in made ?? [])
            if (madeFor == amount) return text;
        return Written(amount);
    }

    private static (int, string) Made(int amount) => (amount, Written(amount));

    private static string Written(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
