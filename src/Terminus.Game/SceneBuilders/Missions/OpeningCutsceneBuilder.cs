/*
 * Sets up the crash as plain parts under one root at the lane point, then adds the cutscene
 * component to that root. The component receives a camera rig built around the same root, and the
 * driving camera, controls and objective label from the mission rig.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Game.Cities;
using Terminus.Game.Missions;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>The level's opening cutscene: a crash on the road ahead, an ambulance beside it, filmed by a cinematic camera.</summary>
internal static class OpeningCutsceneBuilder
{
    public static CutSceneLevel7 Build(Transform parent, string name, LanePlace place, MissionRig rig)
    {
        var scene = place.Root(parent, name);
        var t = scene.Transform;
        // With -z ahead, the wreck lies 2 m past the lane point and the second car 3 m before it.
        var wreck = CityParts.Box(t, "Wrecked car", MissionMaterials.Wreck, new Vector3(-0.6f, 0.75f, -2f), new Vector3(1.9f, 1.1f, 4.2f), yaw: 28f);
        CityParts.Box(wreck.Transform, "Crumpled roof", MissionMaterials.Post, new Vector3(0f, 0.55f, 0.1f), new Vector3(0.9f, 0.3f, 0.5f));
        CityParts.Box(t, "Second car", MissionMaterials.PoliceLight, new Vector3(1.2f, 0.7f, 3f), new Vector3(1.9f, 1f, 4.2f), yaw: -64f);
        var ambulance = new SceneObject("Ambulance", t);
        // Keeps the ambulance inside the kerb; at the smallest ToKerb, 1.5, it stands at x = 0, in
        // line with the lane point.
        ambulance.Transform.LocalPosition = new Vector3(place.ToKerb - 1.5f, 0f, 10f);
        CityParts.Box(ambulance.Transform, "Body", MissionMaterials.Ambulance, new Vector3(0f, 1.3f, 0f), new Vector3(2.2f, 2.4f, 5.6f));
        CityParts.Box(ambulance.Transform, "Stripe", MissionMaterials.Warning, new Vector3(0f, 1.2f, 0f), new Vector3(2.25f, 0.3f, 5.65f));
        CityParts.Box(ambulance.Transform, "Light", MissionMaterials.PoliceLight, new Vector3(0f, 2.6f, -2f), new Vector3(1.2f, 0.2f, 0.4f));
        // Five cones at x = -3, -1.5, 0, 1.5 and 3, in a row 8 m ahead.
        for (var i = 0; i < 5; i++)
            CityParts.Cone(t, "Cone", MissionMaterials.Cone, new Vector3(-3f + i * 1.5f, 0f, -8f), 0.5f, 0.8f);

        var opening = scene.AddComponent<CutSceneLevel7>();
        // The rig takes its length from the component's own constant, so the two stay in step.
        opening.CutScene = CutSceneRigBuilder.Build(t, name + " camera", t, place, CutSceneLevel7.CutSceneSeconds);
        opening.VehicleCamera = rig.VehicleCamera;
        opening.VehicleCanvas = rig.VehicleCanvas;
        opening.ObjTxt = rig.Objective;
        return opening;
    }
}
