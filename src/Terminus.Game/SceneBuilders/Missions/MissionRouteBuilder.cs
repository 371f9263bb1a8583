using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Game.Cities;
using Terminus.Game.Content;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>
/// Places a career level's route objects under its root, in the order the file lists them. Markers are linked
/// one to the next, so each shows the following one; the objects after a filling station, a police checkpoint or
/// a ticket stop wait, hidden, until it lets the bus go. The level's cards and notices go on a canvas of its own,
/// so a level that is not played takes them with it.
/// </summary>
public static class MissionRouteBuilder
{
    public static void Build(Transform root, CareerLevel level, City city, MissionRig rig)
    {
        if (level.Objects.Count == 0) return;
        var panels = UiKit.Canvas("Route panels", MissionPanels.SortOrder, root).Transform;
        var cheers = new SceneObject("Cheers", root).AddComponent<AudioSource>();
        var markers = new List<MarkerBuilder.Built>();
        var parent = root;
        foreach (var item in level.Objects)
        {
            var name = $"{item.Kind} {item.Field}";
            var place = LanePlace.Of(item.Pose, city);
            SceneObject? routeAfter = null;
            if (item.HoldsBackTheRoute)
            {
                routeAfter = new SceneObject("Route after " + name, parent);
                routeAfter.SetActive(false);
            }
            switch (item.Kind)
            {
                case MissionKind.Coins: CoinRowBuilder.Build(parent, name, place, item.Coins); break;
                case MissionKind.Marker: markers.Add(MarkerBuilder.Build(parent, name, place, item.Marker, cheers, panels)); break;
                case MissionKind.Checkpoint: CheckpointBuilder.Build(parent, name, place, panels); break;
                case MissionKind.FailZone: FailZoneBuilder.Build(parent, name, item.Pose, city.Streets[city.NearestRoadPoint(item.Pose.Position).Segment].Width, item.Zone); break;
                case MissionKind.FuelPopUp: FuelBuilder.PopUp(parent, name, place, panels, rig.Controller); break;
                case MissionKind.FuelStation: FuelBuilder.Station(parent, name, place, panels, routeAfter!); break;
                case MissionKind.PoliceBarrier: PoliceBuilder.Barrier(parent, name, place); break;
                case MissionKind.PoliceCheckpoint: PoliceBuilder.Checkpoint(parent, name, place, panels, rig, routeAfter!); break;
                case MissionKind.TicketStop: PoliceBuilder.Ticket(parent, name, place, panels, rig, routeAfter!); break;
                case MissionKind.Barrier: BarrierGateBuilder.Build(parent, name, place); break;
                case MissionKind.CutScene: OpeningCutsceneBuilder.Build(parent, name, place, rig); break;
                case MissionKind.RewardOffer: RoadsideOfferBuilder.Offer(parent, name, place); break;
            }
            if (routeAfter is not null) parent = routeAfter.Transform;
        }
        // Each marker shows the next; one that is shown by its predecessor waits hidden until then.
        for (var i = 0; i + 1 < markers.Count; i++)
            if (MarkerBuilder.Link(markers[i], markers[i + 1].Marker)) markers[i + 1].Marker.SetActive(false);
    }
}
