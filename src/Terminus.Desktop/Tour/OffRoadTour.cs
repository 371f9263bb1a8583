using System.Globalization;
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;
using Terminus.Game.Gameplay;
using Terminus.Game.Gameplay.OffRoad;
using Terminus.Game.SceneBuilders.OffRoad;
using Terminus.Game.Vehicles;

namespace Terminus.Desktop.Tour;

/// <summary>
/// Drives one off-road level for the eye: the objective, then the dirt track at a careful player's pace through
/// every checkpoint, with a picture every few seconds and at each checkpoint, and the time left logged there;
/// then the end of the level, and quits.
/// </summary>
public sealed class OffRoadTour : Tour
{
    // About 29 km/h on the straights, slower in bends: a player who takes care on the slopes.
    private const float CarefulSpeed = 8f;
    private const float PictureEvery = 8f;

    protected override void FirstFrame() => StartRoutine(Play());

    private IEnumerator<Wait> Play()
    {
        var level = OffRoadLevels.All[Number - 1];
        var controller = GameController.instance!;
        var objective = controller.Game_Elements.objectivePanel!;
        while (!objective.ActiveInScene) yield return Wait.NextFrame;
        foreach (var w in For(1.2f)) yield return w;
        foreach (var w in Picture("objective")) yield return w;
        objective.GetComponentInChildren<Button>()!.Press();

        var bus = World.FindActive<VehicleController>()!;
        var course = World.FindActive<OffRoadCourse>()!;
        bus.Driver = new TrackDriver(OffRoadScene.Terrain(level).Track.Points, CarefulSpeed);
        var passed = 0;
        var nextPicture = World.Clock.UnscaledTime + PictureEvery;
        while (!controller.IsLevelOver)
        {
            if (course.Passed > passed)
            {
                passed = course.Passed;
                Log.Info($"Off-road tour {Number}: checkpoint {passed} of {level.Checkpoints} with {controller.CountdownText} left, bus at {Where(bus)}.");
                foreach (var w in Picture($"checkpoint-{passed}")) yield return w;
            }
            else if (World.Clock.UnscaledTime >= nextPicture)
            {
                nextPicture += PictureEvery;
                foreach (var w in Picture($"driving-{Where(bus)}")) yield return w;
            }
            yield return Wait.NextFrame;
        }
        foreach (var w in For(2.5f)) yield return w;
        foreach (var w in Picture(course.Passed == level.Checkpoints ? "complete" : "failed")) yield return w;
        Log.Info($"Off-road tour {Number} done: {course.Passed} of {level.Checkpoints} checkpoints, {controller.CountdownText} left, {Shots} pictures.");
        Engine.Hosting.Platform.Services.Quit();
    }

    protected override string PictureName => $"offroad-{Number}";

    private static string Where(VehicleController bus)
    {
        var p = bus.Transform.Position;
        return string.Create(CultureInfo.InvariantCulture, $"{p.X:0}_{p.Y:0}_{p.Z:0}");
    }
}
