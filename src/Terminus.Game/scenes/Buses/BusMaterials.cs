/*
 * Holds one set of named, coloured materials, each created once when the instance is constructed
 * and handed back by every later read. Sharing across a fleet therefore depends on passing the
 * same instance around; a second instance builds its own set.
 */
using Terminus.Engine.Rendering;

namespace Terminus.Game.Scenes.Buses;

/// <summary>Materials every bus of one fleet shares: glass, tyres, lights and fittings.</summary>
internal sealed class BusMaterials
{
    public Material Glass { get; } = new("BusGlass", Color.FromHex("#2F4A63"));
    public Material Tyre { get; } = new("BusTyre", Color.FromHex("#1B1B1D"));
    public Material Hub { get; } = new("BusHub", Color.FromHex("#B9BDC2"));
    public Material Headlight { get; } = new("BusHeadlight", Color.FromHex("#FFF6D5"));
    public Material Taillight { get; } = new("BusTaillight", Color.FromHex("#D0241C"));
    public Material Sign { get; } = new("BusSign", Color.FromHex("#FFB627"));
    public Material Bumper { get; } = new("BusBumper", Color.FromHex("#2B2D30"));
}
