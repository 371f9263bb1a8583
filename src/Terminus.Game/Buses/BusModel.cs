using Terminus.Engine.Rendering;

namespace Terminus.Game.Buses;

/// <summary>
/// One bus of the fleet: its look (size in metres, colours), its handling (the vehicle controller's tunables
/// and the body's mass) and its place in the shop.
/// </summary>
public sealed record BusModel(
    string Name,
    BusStyle Style,
    float Length,
    float Width,
    float Height,
    Color Paint,
    Color Trim,
    float Mass,
    float TopSpeedKmh,
    float Acceleration,
    float SteerAngle,
    float WheelBase,
    int Seats,
    BusPriceKind PriceKind,
    int Price)
{
    /// <summary>Tightest turning circle radius in metres at standstill: longer wheelbases and smaller locks turn wider.</summary>
    public float TurningRadius => WheelBase / MathF.Tan(SteerAngle * MathF.PI / 180f);

    /// <summary>Six wheels for the long buses (a middle axle), four for the rest.</summary>
    public bool HasMiddleAxle => Style is BusStyle.Articulated or BusStyle.Coach;

    /// <summary>Object name of the bus in the scene.</summary>
    public string ObjectName => "Bus_" + Name.Replace(" ", "").Replace("-", "");
}
