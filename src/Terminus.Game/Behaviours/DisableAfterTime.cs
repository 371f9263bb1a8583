using Terminus.Engine.Core;
using Terminus.Engine.Timing;

namespace Terminus.Game.Behaviours;

/// <summary>Hides its object <see cref="time"/> seconds after each activation.</summary>
public sealed class DisableAfterTime : Component
{
    public float time;

    protected override void Activated() => StartRoutine(HideLater());

    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.Seconds(time);
        SceneObject.SetActive(false);
    }
}
