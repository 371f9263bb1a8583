using Terminus.Engine.Core;
using Terminus.Engine.Timing;

namespace Terminus.Game.FrontEnd;

/// <summary>Shows the splash for eight seconds of game time, then loads the main menu (scene 1); a press moves on at once.</summary>
public sealed class SplashPanel : Component
{
    private SkipPress skip;
    private Routine? showing;

    protected override void FirstFrame()
    {
        skip.Arm(World);
        showing = StartRoutine(ShowThenLeave());
    }

    protected override void EveryFrame()
    {
        if (showing is not { IsRunning: true } || !skip.Pressed(World)) return;
        StopRoutine(showing);
        World.Scenes.Load(1);
    }

    private IEnumerator<Wait> ShowThenLeave()
    {
        yield return Wait.Seconds(8f);
        World.Scenes.Load(1);
    }
}
