using Terminus.Engine.Rendering;
using Terminus.Game.Buses;
using Terminus.Game.Content;
using Terminus.Game.Controls;

namespace Terminus.Game.Platform;

/// <summary>
/// The promotions the house adverts take turns with: every bus of the fleet, every career level, a few
/// driving tips. Nothing is fetched; all of it is the game's own content.
/// </summary>
public sealed class HousePromotions
{
    private static readonly (string Tip, (InputAction, string)? Key)[] Tips =
    [
        ("Brake before the bay: passengers board only once the bus stands still.", (InputAction.Brake, "BRAKE")),
        ("A checkpoint remembers where you were. Fall off the road and you start from there.", null),
        ("Keep an eye on the fuel gauge and pull into a filling station before it runs dry.", null),
        ("Police stops hold the bus. Wait for the officer, or show your papers to go on.", null),
        ("Coins on the road pay 50 each. The route line shows where they lie.", null),
    ];

    private readonly List<HousePromotion> all = [];
    private int next;

    public HousePromotions()
    {
        // Interleaved, so consecutive adverts show different kinds.
        var buses = BusCatalog.Models;
        var count = Math.Max(buses.Count, Math.Max(LevelLoader.CareerLevelCount, Tips.Length));
        for (var i = 0; i < count; i++)
        {
            if (i < buses.Count) all.Add(Bus(buses[i], i));
            if (i < LevelLoader.CareerLevelCount) all.Add(Level(i + 1));
            if (i < Tips.Length)
                all.Add(new HousePromotion("DRIVER'S TIP", "Did you know?", Tips[i].Tip, BuiltInSprites.Arrow, Color.FromHex("#3A8DDE")) { TipKey = Tips[i].Key });
        }
    }

    public IReadOnlyList<HousePromotion> All => all;

    /// <summary>The next promotion in turn, starting over after the last.</summary>
    public HousePromotion Next()
    {
        var promotion = all[next];
        next = (next + 1) % all.Count;
        return promotion;
    }

    /// <summary>The next <paramref name="count"/> promotions in turn, without taking them.</summary>
    public IEnumerable<HousePromotion> Upcoming(int count)
    {
        for (var i = 0; i < Math.Min(count, all.Count); i++) yield return all[(next + i) % all.Count];
    }

    private static HousePromotion Bus(BusModel bus, int index) => new("IN THE GARAGE", bus.Name,
        $"{bus.Seats} seats, up to {Settings.GameplaySettings.SpeedText(bus.TopSpeedKmh)}. Take it for a test drive in the garage.", BuiltInSprites.Bus, bus.Paint) { Bus = index };

    private static HousePromotion Level(int number) => new("CAREER", $"Level {number}",
        $"A new route across the city is waiting. Finish level {number} to open the next one.", BuiltInSprites.Coin, Color.FromHex("#FFB627")) { Level = number };
}
