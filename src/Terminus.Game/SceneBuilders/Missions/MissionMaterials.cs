/*
 * Creates each paint once, in static initialisation, for the builders to pass to the parts they
 * make. Several paints serve objects their names don't suggest, so look up a field's uses before
 * changing its colour. Marker, MarkerBanner and Water set an alpha below 1; the others take a
 * six-digit hex colour.
 */
using Terminus.Engine.Rendering;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>The paints of the route objects, shared by every level.</summary>
internal static class MissionMaterials
{
    public static readonly Material Gold = new("Coin gold", Color.FromHex("#FFC83D"));
    /// <summary>
    /// MarkerBuilder's ring sprite repeats this red, green and blue as its own literal, so a
    /// recolour has to be made there too.
    /// </summary>
    public static readonly Material Marker = new("Route marker", new Color(0.1f, 0.9f, 1f, 0.85f));
    public static readonly Material MarkerBanner = new("Route marker banner", new Color(0.1f, 0.9f, 1f, 0.45f));
    public static readonly Material Flag = new("Route flag", Color.FromHex("#2BB673"));
    public static readonly Material Post = new("Post", Color.FromHex("#3E4550"));
    /// <summary>
    /// Also the police officer's jacket.
    /// </summary>
    public static readonly Material Checker = new("Checkpoint banner", Color.FromHex("#F4D03F"));
    /// <summary>
    /// Also the ambulance's stripe, the speed sign and every other stripe of the barrier arm.
    /// </summary>
    public static readonly Material Warning = new("Warning red", Color.FromHex("#D2452F"));
    public static readonly Material White = new("Warning white", Color.FromHex("#F2F2F2"));
    public static readonly Material Water = new("Flood water", new Color(0.25f, 0.55f, 0.85f, 0.8f));
    public static readonly Material Pit = new("Road pit", Color.FromHex("#20150F"));
    public static readonly Material Cone = new("Cone", Color.FromHex("#F07C1B"));
    public static readonly Material Pump = new("Fuel pump", Color.FromHex("#D83A34"));
    public static readonly Material Canopy = new("Fuel canopy", Color.FromHex("#F5F5F0"));
    public static readonly Material PoliceBlue = new("Police blue", Color.FromHex("#1F4E9C"));
    public static readonly Material CarGlass = new("Car glass", Color.FromHex("#33465C"));
    public static readonly Material Tyre = new("Tyre", Color.FromHex("#1E1F22"));
    /// <summary>
    /// Also the body of the second car in the opening cutscene.
    /// </summary>
    public static readonly Material PoliceLight = new("Police light", Color.FromHex("#3FA9F5"));
    public static readonly Material Booth = new("Police booth", Color.FromHex("#DDE3EA"));
    public static readonly Material Wreck = new("Wrecked car", Color.FromHex("#8E3B2F"));
    public static readonly Material Ambulance = new("Ambulance", Color.FromHex("#F7F7F7"));
}
