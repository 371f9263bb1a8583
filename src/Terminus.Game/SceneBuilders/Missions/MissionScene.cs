using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Cities;
using Terminus.Game.Content;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;
using Terminus.Game.SceneBuilders.Navigation;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>
/// Fills the gameplay scene's levels with their route objects, hangs the coin flight on the driving camera,
/// gives the buses the roadside offers' popup and aims the map's arrows button at the road ahead.
/// </summary>
public static class MissionScene
{
    public const float ArrowSpacing = 3f;

    public static void Build(IReadOnlyList<CareerLevel> career, City city, GameController controller, Camera camera, Canvas hud, RouteGuidance guidance)
    {
        var rig = new MissionRig(controller, camera.SceneObject, hud.SceneObject, controller.Game_Elements.objectiveText);
        for (var i = 0; i < career.Count && i < controller.levels.Length; i++)
            if (controller.levels[i].LevelObject is { } root) MissionRouteBuilder.Build(root.Transform, career[i], city, rig);

        var counter = hud.Transform.Find("Coins")?.SceneObject.GetComponent<Widget>();
        CoinFlightBuilder.Build(camera, counter, controller.players);
        RoadsideOfferBuilder.Popup(controller.players);

        var row = RouteGuidanceBuilder.AddArrowRow(null, Vector3.Zero, -Vector3.UnitZ, ArrowSpacing, guidance.ArrowButton);
        var aim = row.SceneObject.AddComponent<ArrowRowAim>();
        aim.startPoint = row.startPoint;
        aim.endPoint = row.endPoint;
        aim.routeLine = guidance.Line.GetComponent<LineRenderer>();
    }
}
