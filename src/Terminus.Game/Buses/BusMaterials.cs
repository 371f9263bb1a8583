/*
 * Holds one set of materials that the body, tyre, roof and decal builders hand to the renderers
 * they create. `BusFleet.Build` makes a single instance for the whole fleet, while a chosen bus or
 * a showpiece gets its own. Each property is filled once per instance, so changing a colour here
 * at run time recolours the parts that use it on every bus built from that instance. A bus's own
 * paint is kept out: `BusPaint` finds it by the name "Paint_" plus the bus's object name, which
 * none of these names match.
 */
using Terminus.Engine.Rendering;

namespace Terminus.Game.Buses;

/// <summary>Materials every bus of one fleet shares: glass, tyres, lights, fittings and the customization parts.</summary>
internal sealed class BusMaterials
{
    public Material Glass { get; } = new("BusGlass", Color.FromHex("#2F4A63"));
    public Material Tyre { get; } = new("BusTyre", Color.FromHex("#1B1B1D"));
    public Material Hub { get; } = new("BusHub", Color.FromHex("#B9BDC2"));
    public Material Headlight { get; } = new("BusHeadlight", Color.FromHex("#FFF6D5"));
    public Material Taillight { get; } = new("BusTaillight", Color.FromHex("#D0241C"));
    public Material Sign { get; } = new("BusSign", Color.FromHex("#FFB627"));
    /// <summary>
    /// Also used for wheel spokes, the sport cap, the wing and the lip, so a new colour shows there
    /// too.
    /// </summary>
    public Material Bumper { get; } = new("BusBumper", Color.FromHex("#2B2D30"));

    public Material WhiteWall { get; } = new("TyreWhiteWall", Color.FromHex("#F2F0EA"));
    public Material Chrome { get; } = new("TyreChrome", Color.FromHex("#E3E6EA"));
    public Material SportRim { get; } = new("TyreSportRim", Color.FromHex("#D32F2F"));
    public Material OffRoadTyre { get; } = new("TyreOffRoad", Color.FromHex("#2A2522"));
    public Material OffRoadTread { get; } = new("TyreOffRoadTread", Color.FromHex("#4A4440"));
    public Material OffRoadHub { get; } = new("TyreOffRoadHub", Color.FromHex("#C9A227"));
    /// <summary>
    /// The roof wing's struts use it as well as the rack.
    /// </summary>
    public Material Rack { get; } = new("RoofRackMetal", Color.FromHex("#8E959C"));
    public Material Luggage { get; } = new("RoofLuggage", Color.FromHex("#7A5230"));

    /// <summary>Stripe colours; each bus takes the one furthest from its paint.</summary>
    public IReadOnlyList<Material> StripeColours { get; } =
        [new("DecalRed", Color.FromHex("#C62828")), new("DecalNavy", Color.FromHex("#1E2A5A")), new("DecalWhite", Color.FromHex("#F5F3EE"))];

    public Material CityBand { get; } = new("DecalCityBand", Color.FromHex("#0E6E8C"));
    public Material CityLogo { get; } = new("DecalCityLogo", Color.FromHex("#FFFFFF"));
    public Material CityLogoMark { get; } = new("DecalCityLogoMark", Color.FromHex("#FFC928"));
    public Material CheckerLight { get; } = new("DecalCheckerLight", Color.FromHex("#F7F7F2"));
    public Material CheckerDark { get; } = new("DecalCheckerDark", Color.FromHex("#161616"));
    public Material FlameRed { get; } = new("DecalFlameRed", Color.FromHex("#D62F1F"));
    public Material FlameOrange { get; } = new("DecalFlameOrange", Color.FromHex("#F57C12"));
    /// <summary>
    /// Same colour as `CityLogoMark`, but a separate material, so either can change alone.
    /// </summary>
    public Material FlameYellow { get; } = new("DecalFlameYellow", Color.FromHex("#FFC928"));
}
