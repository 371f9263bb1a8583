using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Economy;

namespace Terminus.Game.SceneBuilders.Hud;

/// <summary>The coin and gem counters every money screen shows: a pill with the icon and the live amount.</summary>
public static class CurrencyBadge
{
    public static readonly Vector2 Size = new(300, 96);

    /// <summary>A counter of the coin balance, anchored at <paramref name="anchor"/>.</summary>
    public static CashUpdate Coins(Transform parent, Vector2 anchor, Vector2 position) =>
        Counter(parent, "Coins", anchor, position, BuiltInSprites.Coin, Theme.Coin, coins: true);

    /// <summary>A counter of the gem balance, anchored at <paramref name="anchor"/>.</summary>
    public static CashUpdate Gems(Transform parent, Vector2 anchor, Vector2 position) =>
        Counter(parent, "Gems", anchor, position, BuiltInSprites.Gem, Theme.Gem, coins: false);

    /// <summary>
    /// A coin counter in the same look that the coin flight service counts (icon first, where coins land; the
    /// amount second), for a dialog that shows its payment arrive.
    /// </summary>
    public static Transform FlightCounter(Transform parent, Vector2 anchor, Vector2 position)
    {
        var (obj, _) = Pill(parent, "Coins", anchor, position, BuiltInSprites.Coin, Theme.Coin);
        obj.Transform.GetChild(0).SceneObject.AddComponent<WidgetCentre>();
        return obj.Transform;
    }

    private static CashUpdate Counter(Transform parent, string name, Vector2 anchor, Vector2 position, string icon, Color colour, bool coins)
    {
        var (obj, amount) = Pill(parent, name, anchor, position, icon, colour);
        var display = obj.AddComponent<CashUpdate>();
        display.cash = coins;
        display.gems = !coins;
        if (coins) display.CashText = amount;
        else display.GemsText = amount;
        return display;
    }

    private static (SceneObject Obj, Label Amount) Pill(Transform parent, string name, Vector2 anchor, Vector2 position, string icon, Color colour)
    {
        var pill = UiKit.Panel(parent, name, anchor, position, Size, Theme.Panel);
        pill.RaycastTarget = false;
        UiKit.Panel(pill.Transform, "Icon", UiKit.Left, new Vector2(14, 0), new Vector2(68, 68), Color.White, icon).RaycastTarget = false;
        var amount = UiKit.Text(pill.Transform, "Amount", "0", Theme.HeadingSize - 6f, UiKit.Right, new Vector2(-24, 0), new Vector2(200, 70),
            colour, TextAlignment.Right, bold: true);
        return (pill.SceneObject, amount);
    }
}
