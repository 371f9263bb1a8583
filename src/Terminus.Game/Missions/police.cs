using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Timing;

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
        if (PoliceHold.Entering(other)) StartRoutine(PoliceHold.LoadingBar(other.SceneObject, Held));
    }

    public void ok() => StartRoutine(Delay());

    // Three seconds after arrival the barrier opens by itself.
    private IEnumerable<Wait> Held(SceneObject bus)
    {
        Player = bus;
        yield return Wait.Seconds(3f - PoliceHold.BrakeAfter);
        Open();
    }

    private IEnumerator<Wait> Delay()
    {
        yield return Wait.Seconds(2f);
        Open();
    }

    private void Open()
    {
        if (StopHold.OpenBarrier(Bariyer)) StopHold.SetDrag(Player, StopHold.PoliceRelease);
    }
}
