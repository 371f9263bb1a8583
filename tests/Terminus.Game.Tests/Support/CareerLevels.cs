using Terminus.Engine.Hosting;
using Terminus.Game.Gameplay;
using Terminus.Game.State;

namespace Terminus.Game.Tests.Support;

/// <summary>A career level built in the real gameplay scene, as the level selection starts it.</summary>
internal static class CareerLevels
{
    /// <summary>Loads career level <paramref name="index"/> (0-based) and runs its first two frames; returns its controller and manager.</summary>
    public static (GameController Controller, GameManager Manager) LoadCareerLevel(this HeadlessHost host, int index)
    {
        SaveData.Instance.ModeID = 1;
        SaveData.Instance.CurrentLevel = index;
        host.Load("Gameplay");
        host.Frames(2);
        return (GameController.instance!, GameManager.instance!);
    }
}
