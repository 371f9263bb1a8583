using Terminus.Engine.Core;
using Terminus.Game.Navigation;

namespace Terminus.Game.Gameplay.OffRoad;

/// <summary>
/// An off-road level's checkpoints, driven in order: only the next one is shown; each records the revive point
/// and turns the route line to the one after; the last completes the level through the game controller.
/// </summary>
public sealed class OffRoadCourse : Component
{
    public OffRoadGate[] gates = [];

    /// <summary>Checkpoints passed so far.</summary>
    public int Passed { get; private set; }

    public OffRoadGate? Next => Passed < gates.Length ? gates[Passed] : null;

    protected override void FirstFrame()
    {
        for (var i = 0; i < gates.Length; i++)
        {
            gates[i].course = this;
            gates[i].SceneObject.SetActive(i == 0);
        }
        Point();
    }

    // The route map may come up after the course: keep the line on the next checkpoint.
    protected override void EveryFrame()
    {
        if (MapLine.instance.Exists() && Next is { } gate && MapLine.instance.target != gate.SceneObject) Point();
    }

    internal void Reached(OffRoadGate gate)
    {
        if (gate != Next) return;
        Passed++;
        gate.SceneObject.SetActive(false);
        if (GameManager.instance is { } manager && manager.Exists() && manager.player.Exists() && manager.spawnPoint is { } spawn)
        {
            manager.IsReset = true;
            manager.reviveBtn?.SetActive(true);
            spawn.Transform.SetPositionAndRotation(gate.Transform.Position, gate.Transform.Rotation);
        }
        if (Next is { } following)
        {
            following.SceneObject.SetActive(true);
            Point();
            return;
        }
        if (GameController.instance.Exists()) GameController.instance.levelCompleted();
    }

    private void Point()
    {
        if (Next is { } gate && MapLine.instance.Exists()) MapLine.instance.target = gate.SceneObject;
    }
}
