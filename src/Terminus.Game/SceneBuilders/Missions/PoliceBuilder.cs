/*
 * Assembles a route's three kinds of police stop from simple shapes and wires each to the
 * component that runs it. Barrier, Checkpoint and Ticket take the same path: a root at the lane
 * place, a volume on it, scenery in the root's local space, then the component, which is handed
 * the scenery, panel and shared rig objects it works with. In that local space traffic drives
 * toward negative z and place.ToKerb is the x of the kerb, so offsets from it keep the scenery at
 * the roadside.
 */
using System.Numerics;
using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Game.Cities;
using Terminus.Game.Missions;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>
/// The police barrier, the police checkpoint and the ticket stop: a patrol car on the kerb, for the first two
/// a striped arm across the lane that swings up to open, and for the two with a panel a cutscene rig.
/// </summary>
internal static class PoliceBuilder
{
    /// <summary>
    /// Applied as a negative z, since ahead is -z. The checkpoint's booth and officer are placed
    /// from it too (z = -8.5 and -5.2), so a change moves them along with the arm.
    /// </summary>
    public const float ArmAhead = 7f;

    public static police Barrier(Transform parent, string name, LanePlace place)
    {
        var root = place.Root(parent, name);
        LanePlace.Volume(root, 5f, 6f);
        PatrolCar(root.Transform, place, 4f);
        var stop = root.AddComponent<police>();
        // The component receives the hinge object, which carries both the disabled animation
        // player and the swing, not the pivot inside it.
        stop.Bariyer = Arm(root.Transform, place, 1.2f, 0f, 0f).SceneObject;
        return stop;
    }

    public static PoliceCheckPoint Checkpoint(Transform parent, string name, LanePlace place, Transform panels, MissionRig rig, SceneObject routeAfter)
    {
        var root = place.Root(parent, name);
        LanePlace.Volume(root, 5f, 6f);
        PatrolCar(root.Transform, place, 5f);
        var booth = CityParts.Box(root.Transform, "Booth", MissionMaterials.Booth, new Vector3(place.ToKerb + 1.6f, 1.3f, -ArmAhead - 1.5f), new Vector3(1.8f, 2.6f, 1.8f));
        CityParts.Box(booth.Transform, "Roof", MissionMaterials.PoliceBlue, new Vector3(0f, 0.55f, 0f), new Vector3(1.2f, 0.1f, 1.2f));
        Officer(root.Transform, new Vector3(place.ToKerb - 0.6f, 0f, -ArmAhead + 1.8f));
        var stop = root.AddComponent<PoliceCheckPoint>();
        stop.Bariyer = Arm(root.Transform, place, 1.2f, 0f, 0f).SceneObject;
        // The component must exist before its panel, because the button's callback is the ok
        // method of this very instance.
        stop.CheckPointObj = MissionPanels.Dialog(panels, name + " panel", "POLICE CHECK",
            "Officers are checking every bus on this road. Show your papers and wait to be waved through.", "SHOW PAPERS", Theme.Info, stop.ok).Card;
        // The rig is given half a second more than the component's own constant; Ticket passes its
        // constant unchanged.
        stop.CutScene = CutSceneRigBuilder.Build(root.Transform, name + " cutscene", root.Transform, place, PoliceCheckPoint.CutSceneSeconds + 0.5f);
        stop.VehicleCamera = rig.VehicleCamera;
        stop.VehicleCanvas = rig.VehicleCanvas;
        // MissionRouteBuilder passes this object in switched off and still empty, then parents the
        // later route objects under it, so activating it reveals the route up to the next stop
        // that holds it back.
        stop.EndPoint = routeAfter;
        return stop;
    }

    public static Traffic_Chalan Ticket(Transform parent, string name, LanePlace place, Transform panels, MissionRig rig, SceneObject routeAfter)
    {
        var root = place.Root(parent, name);
        LanePlace.Volume(root, 5f, 8f);
        // Negative here, so the car stands beyond the root: the bus meets the sign at z = 6, the
        // officer at 2 and the car at -3.
        PatrolCar(root.Transform, place, -3f);
        Officer(root.Transform, new Vector3(place.ToKerb - 0.8f, 0f, 2f));
        var sign = new Vector3(place.ToKerb + 0.7f, 0f, 6f);
        CityParts.Cylinder(root.Transform, "Speed sign post", MissionMaterials.Post, sign, 0.1f, 2.6f);
        // The disc is an upright cylinder like its post, so it is tipped 90 degrees about x to
        // turn its flat face toward the traffic.
        CityParts.Cylinder(root.Transform, "Speed sign", MissionMaterials.Warning, sign + new Vector3(0f, 2.4f, 0f), 0.9f, 0.06f)
            .Transform.LocalRotation = Angles.FromEuler(90f, 0f, 0f);
        var stop = root.AddComponent<Traffic_Chalan>();
        var (panel, text) = MissionPanels.Dialog(panels, name + " panel", "TRAFFIC TICKET",
            "You were caught over the speed limit. Stay by the officer while the ticket is written.", "ACCEPT TICKET", Theme.Stop, stop.Ok);
        stop.ObjPanel = panel;
        stop.ObjTxt = text;
        stop.CutScene = CutSceneRigBuilder.Build(root.Transform, name + " cutscene", root.Transform, place, Traffic_Chalan.CutSceneSeconds);
        stop.VehicleCamera = rig.VehicleCamera;
        stop.VehicleCanvas = rig.VehicleCanvas;
        stop.EndPoint = routeAfter;
        return stop;
    }

    /// <summary>
    /// A striped arm hinged on a post at the kerb, lying across the lane <see cref="ArmAhead"/> metres on; its
    /// animation player starts disabled and swings it up when enabled.
    /// </summary>
    public static Animator Arm(Transform root, LanePlace place, float open, float hold, float close)
    {
        var post = new Vector3(place.ToKerb + 0.4f, 0f, -ArmAhead);
        CityParts.Box(root, "Arm post", MissionMaterials.Post, post + new Vector3(0f, 0.6f, 0f), new Vector3(0.4f, 1.2f, 0.4f));
        var hinge = new SceneObject("Barrier arm", root);
        hinge.Transform.LocalPosition = post + new Vector3(0f, 1.1f, 0f);
        // The arm reaches across the road, to the left of the traffic: the hinge's +x points there.
        hinge.Transform.LocalRotation = Angles.Yaw(180f);
        // The hinge keeps the fixed half turn while the stripes hang from this child, so the swing
        // can turn its arm without disturbing that direction.
        var pivot = new SceneObject("Pivot", hinge.Transform).Transform;
        // The tip lands at the same x for any lane: the hinge is at ToKerb + 0.4, so the arm ends
        // at 0.4 - 4 = -3.6. With ToKerb at 3, the hinge is at 3.4 and the arm is 7 long.
        var length = place.ToKerb + 4f;
        // Six equal stripes laid end to end from the hinge: a length of 6 gives centres at 0.5,
        // 1.5 and so on to 5.5. They are dynamic because they move with the arm.
        for (var i = 0; i < 6; i++)
            CityParts.Box(pivot, "Stripe " + i, i % 2 == 0 ? MissionMaterials.Warning : MissionMaterials.White,
                new Vector3((i + 0.5f) * length / 6f, 0f, 0f), new Vector3(length / 6f, 0.22f, 0.14f), dynamic: true);
        var player = hinge.AddComponent<Animator>();
        player.Enabled = false;
        var swing = hinge.AddComponent<BarrierArmSwing>();
        swing.arm = pivot;
        swing.openSeconds = open;
        swing.holdSeconds = hold;
        swing.closeSeconds = close;
        return player;
    }

    private static void PatrolCar(Transform root, LanePlace place, float along)
    {
        var car = new SceneObject("Patrol car", root);
        car.Transform.LocalPosition = new Vector3(place.ToKerb - 1.3f, 0f, along);
        var t = car.Transform;
        CarBuilder.Build(t, 4.4f, 1.9f, MissionMaterials.PoliceBlue, MissionMaterials.CarGlass, MissionMaterials.Tyre);
        // Slightly wider than the 1.9 body, so the band shows on both flanks instead of sinking
        // into them.
        CityParts.Box(t, "Door band", MissionMaterials.White, new Vector3(0f, 0.78f, 0.2f), new Vector3(1.92f, 0.22f, 2.2f));
        CityParts.Box(t, "Light bar", MissionMaterials.PoliceLight, new Vector3(0f, 1.68f, 0.26f), new Vector3(1.2f, 0.16f, 0.35f));
    }

    /// <summary>
    /// The position is the ground under the feet. Parts stack upward from it: legs to 0.9, jacket
    /// to 1.6, then the head centred at 1.8 and the cap over it.
    /// </summary>
    private static void Officer(Transform root, Vector3 at)
    {
        var officer = new SceneObject("Officer", root);
        officer.Transform.LocalPosition = at;
        CityParts.Box(officer.Transform, "Legs", MissionMaterials.PoliceBlue, new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.9f, 0.3f));
        CityParts.Box(officer.Transform, "Jacket", MissionMaterials.Checker, new Vector3(0f, 1.25f, 0f), new Vector3(0.5f, 0.7f, 0.32f));
        CityParts.Sphere(officer.Transform, "Head", MissionMaterials.Booth, new Vector3(0f, 1.8f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        CityParts.Box(officer.Transform, "Cap", MissionMaterials.PoliceBlue, new Vector3(0f, 1.98f, 0f), new Vector3(0.34f, 0.1f, 0.34f));
    }
}
