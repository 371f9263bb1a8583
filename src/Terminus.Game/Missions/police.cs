using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Timing;
using Terminus.Game.Gameplay;

namespace Terminus.Game.Missions;

/// <summary>
/// A police barrier: brakes the bus, and three seconds after arrival opens and lets it go; its button opens it
/// two seconds after a press. See GLOSSARY.md for the design names.
/// </summary>
#pragma warning disable CS8981 // the design's name for this stop
public sealed class police : Component
#pragma warning restore CS8981
{
    public SceneObject? Player;
    public SceneObject? Bariyer;

    protected override void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Tag != "Player" || !GameManager.instance.Exists()) return;
        GameManager.instance.circleImage?.SetActive(true);
        StartRoutine(LoadingBar(other.SceneObject));
    }

    public void ok() => StartRoutine(Delay());

    private IEnumerator<Wait> LoadingBar(SceneObject entering)
    {
        yield return Wait.Seconds(0.5f);
        if (!StopHold.SetDrag(entering, StopHold.Holding)) yield break;
        if (GameManager.instance.Exists()) GameManager.instance.circleImage?.SetActive(false);
        Player = entering;
        yield return Wait.Seconds(2.5f);
        if (!StopHold.OpenBarrier(Bariyer)) yield break;
        StopHold.SetDrag(Player, StopHold.PoliceRelease);
    }

    private IEnumerator<Wait> Delay()
    {
        yield return Wait.Seconds(2f);
        if (!StopHold.OpenBarrier(Bariyer)) yield break;
        StopHold.SetDrag(Player, StopHold.PoliceRelease);
    }
}
