using Terminus.Engine.Core;
using Terminus.Engine.Timing;
using Terminus.Game.Navigation;
using Terminus.Game.State;

namespace Terminus.Game.Gameplay;

/// <summary>
/// Points the route line at the level's target two seconds into the level.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class LevelsTarget : Component
{
    public static LevelsTarget? instance;

    public levelsData[] _Levels = [];
    public SceneObject[] Trucks = [];
    public int x;

    protected override void FirstFrame()
    {
        instance = this;
        StartRoutine(wait());
    }

    private IEnumerator<Wait> wait()
    {
        yield return Wait.Seconds(2f);
        ActiveTarget();
    }

    public void ActiveTarget()
    {
        var vehicle = PlayChoices.StoredVehicle;
        if (vehicle < 0 || vehicle >= Trucks.Length) return;
        var level = PlayChoices.LevelIndex(PlayMode.Career);
        // A level or target missing from the table leaves the line as it was rather than stopping the level.
        if (level >= _Levels.Length) return;
        var targets = _Levels[level].tragets;
        if (x < 0 || x >= targets.Count || !MapLine.instance.Exists()) return;
        MapLine.instance.target = targets[x];
    }

    internal static void ResetClassWide() => instance = null;
}
