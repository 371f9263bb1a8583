using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Timing;
using Terminus.Game.Gameplay;

namespace Terminus.Game.Missions;

/// <summary>
/// How both police stops take a bus in: the loading circle shows on entry, and half a second later the bus is
/// held and the circle goes. What follows the hold is each stop's own.
/// </summary>
internal static class PoliceHold
{
    public const float BrakeAfter = 0.5f;

    /// <summary>True for the player's bus entering a police stop, whose loading circle it then shows.</summary>
    public static bool Entering(Collider other)
    {
        if (other.SceneObject.Tag != "Player" || !GameManager.instance.Exists()) return false;
        GameManager.instance.circleImage?.SetActive(true);
        return true;
    }

    /// <summary>
    /// A police stop's entry routine: after <see cref="BrakeAfter"/> the entering bus is held, the loading circle
    /// goes, and <paramref name="held"/> gets the bus and goes on with its own steps in the same routine. Without a
    /// bus to hold the routine ends at the hold.
    /// </summary>
    public static IEnumerator<Wait> LoadingBar(SceneObject entering, Func<SceneObject, IEnumerable<Wait>> held)
    {
        yield return Wait.Seconds(BrakeAfter);
        if (!StopHold.SetDrag(entering, StopHold.Holding)) yield break;
        if (GameManager.instance.Exists()) GameManager.instance.circleImage?.SetActive(false);
        foreach (var step in held(entering)) yield return step;
    }
}
