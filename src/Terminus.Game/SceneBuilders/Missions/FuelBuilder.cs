/*
 * Builds the two fuel objects of a level, each a lane volume with scenery, a mission component and
 * its on-screen panels. PopUp makes the warning sign, whose dialog button calls the game
 * controller; Station makes the covered bay with its progress bar and tank-full notice. Both place
 * their scenery from the lane's distance to the kerb, so it follows the width of the street.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Game.Behaviours;
using Terminus.Game.Cities;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>The refuel sign with its pop-up, and the filling station: canopy over the lane, pumps on the kerb.</summary>
internal static class FuelBuilder
{
    public const float StationLength = 12f;

    public static Fuel PopUp(Transform parent, string name, LanePlace place, Transform panels, GameController controller)
    {
        var sign = place.Root(parent, name);
        LanePlace.Volume(sign, 6f, 4f);
        // Stands 0.6 beyond the kerb, clear of the lane; the board and picture are offset from
        // this same point.
        var post = new Vector3(place.ToKerb + 0.6f, 0f, 0f);
        CityParts.Cylinder(sign.Transform, "Post", MissionMaterials.Post, post, 0.12f, 3f);
        CityParts.Box(sign.Transform, "Board", MissionMaterials.Checker, post + new Vector3(0f, 3f, 0f), new Vector3(1.4f, 1f, 0.08f));
        // Shifted 0.05 along Z so the picture stands 0.03 proud of the board's face instead of
        // being buried in it.
        CityParts.Box(sign.Transform, "Pump picture", MissionMaterials.Pump, post + new Vector3(0f, 3f, 0.05f), new Vector3(0.5f, 0.7f, 0.04f));
        var fuel = sign.AddComponent<Fuel>();
        fuel.PopUp = MissionPanels.Dialog(panels, name + " pop-up", "LOW FUEL",
            "The tank is nearly empty. Fill up at the filling station ahead on your route.", "OK", Theme.Accent, controller.FuelOKBtn).Card;
        return fuel;
    }

    /// <summary>The station; <paramref name="routeAfter"/> is shown when the tank is full.</summary>
    public static FuelStation Station(Transform parent, string name, LanePlace place, Transform panels, SceneObject routeAfter)
    {
        var root = place.Root(parent, name);
        var bay = new SceneObject("Bay", root.Transform);
        LanePlace.Volume(bay, 5f, StationLength);
        // Scenery hangs beside the bay, not under it, so the station component can act on Props
        // without affecting its own object or volume.
        var props = new SceneObject("Props", root.Transform);
        var p = props.Transform;
        var left = -3.3f;
        // The kerb-side line for posts and pumps. RoutePlacement looks for a building 2 m past the
        // kerb, so moving this further out would outrun that check.
        var right = place.ToKerb + 1.6f;
        foreach (var z in new[] { -StationLength / 2f + 1f, StationLength / 2f - 1f })
        {
            CityParts.Cylinder(p, "Canopy post", MissionMaterials.Canopy, new Vector3(left, 0f, z), 0.35f, 5.6f);
            CityParts.Cylinder(p, "Canopy post", MissionMaterials.Canopy, new Vector3(right, 0f, z), 0.35f, 5.6f);
        }
        CityParts.Box(p, "Canopy", MissionMaterials.Canopy, new Vector3((left + right) / 2f, 5.8f, 0f), new Vector3(right - left + 1f, 0.5f, StationLength));
        // Slightly larger than the canopy, so the band shows 0.025 outside each side face rather
        // than lying in the same plane.
        CityParts.Box(p, "Canopy band", MissionMaterials.Pump, new Vector3((left + right) / 2f, 5.8f, 0f), new Vector3(right - left + 1.05f, 0.25f, StationLength + 0.05f));
        foreach (var z in new[] { -2.5f, 2.5f })
        {
            CityParts.Box(p, "Pump", MissionMaterials.Pump, new Vector3(right - 0.2f, 0.95f, z), new Vector3(0.8f, 1.9f, 0.6f));
            // The pump's lane-side face is at right - 0.6; centred at right - 0.62, the thin
            // screen pokes out of it towards the bus.
            CityParts.Box(p, "Pump screen", MissionMaterials.White, new Vector3(right - 0.62f, 1.45f, z), new Vector3(0.05f, 0.4f, 0.4f));
        }
        var station = bay.AddComponent<FuelStation>();
        var (frame, bar) = MissionPanels.ProgressBar(panels, name + " fuel bar", "FILLING UP...");
        station.BackBar = frame;
        station.Bar = bar;
        station.ChecksPoints = routeAfter;
        station.Props = props;
        var full = MissionPanels.Notice(panels, name + " tank full", "TANK FULL - DRIVE ON", Theme.Go, 2.5f);
        station.CompleteFuelPanel = full;
        return station;
    }
}
