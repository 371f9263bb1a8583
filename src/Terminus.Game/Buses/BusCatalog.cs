using Terminus.Engine.Rendering;

namespace Terminus.Game.Buses;

/// <summary>
/// The fleet in its fixed order. Every list of the player's vehicles (selection screen, gameplay scene,
/// customization) uses this order, and a stored vehicle is a position in it, so entries are only ever
/// appended.
/// </summary>
public static class BusCatalog
{
    public static IReadOnlyList<BusModel> Models { get; } =
    [
        new("City Bus", BusStyle.CityBus, 12f, 2.55f, 3.1f, Color.FromHex("#F2A81D"), Color.FromHex("#F5F3EE"),
            12000f, 65f, 3.3f, 36f, 6.0f, 40, BusPriceKind.Free, 0),
        new("Minibus", BusStyle.Minibus, 7.2f, 2.2f, 2.75f, Color.FromHex("#3D8FD6"), Color.FromHex("#F5F3EE"),
            5000f, 72f, 4.3f, 40f, 4.0f, 16, BusPriceKind.Coins, 2000),
        new("School Bus", BusStyle.SchoolBus, 10.5f, 2.45f, 3.0f, Color.FromHex("#F7C600"), Color.FromHex("#202020"),
            10000f, 55f, 3.0f, 38f, 5.4f, 48, BusPriceKind.Video, 1),
        new("Double-Decker", BusStyle.DoubleDecker, 11f, 2.55f, 4.4f, Color.FromHex("#C8102E"), Color.FromHex("#F0E6D2"),
            13500f, 58f, 2.8f, 34f, 5.9f, 80, BusPriceKind.Coins, 8000),
        new("Electric Bus", BusStyle.Electric, 12f, 2.55f, 3.35f, Color.FromHex("#1FA88A"), Color.FromHex("#DDF3EC"),
            12500f, 62f, 4.1f, 36f, 6.0f, 38, BusPriceKind.Gems, 60),
        new("Coach", BusStyle.Coach, 13f, 2.55f, 3.7f, Color.FromHex("#F4F4F2"), Color.FromHex("#1B3A6B"),
            14000f, 75f, 3.5f, 32f, 7.0f, 50, BusPriceKind.Coins, 12000),
        new("Articulated Bus", BusStyle.Articulated, 18f, 2.55f, 3.1f, Color.FromHex("#2E7D32"), Color.FromHex("#E9F1E4"),
            18000f, 60f, 2.6f, 30f, 8.5f, 110, BusPriceKind.Gems, 100),
    ];

    /// <summary>The selection screen's view of <see cref="Models"/>, in the same order.</summary>
    public static IReadOnlyList<BusListing> Listings { get; } = [.. Models.Select(Listing)];

    // Bars spread the fleet's real range over the bar, so the differences show.
    private static BusListing Listing(BusModel model, int position) => new(
        position + 1,
        model.Name,
        model.PriceKind,
        model.Price,
        Bar(model.TopSpeedKmh, 50f, 80f),
        Bar(16f - model.TurningRadius, 0f, 12f),
        Bar(model.Acceleration, 2f, 4.6f),
        model.Seats);

    private static int Bar(float value, float low, float high) => (int)MathF.Round(Math.Clamp((value - low) / (high - low), 0.1f, 1f) * 100f);
}
