using Terminus.Engine.Core;
using Terminus.Engine.Timing;

namespace Terminus.Game.FrontEnd;

/// <summary>Shows the splash for eight seconds of game time, then loads the main menu (scene 1).</summary>
public sealed class SplashPanel : Component
{
    protected override void FirstFrame() => StartRoutine(ShowThenLeave());

    private IEnumerator<Wait> ShowThenLeave()
    {
        yield return Wait.Seconds(8f);
        World.Scenes.Load(1);
    }
}
