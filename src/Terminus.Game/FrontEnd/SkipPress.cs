using Terminus.Engine.Core;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// A key, click or pad button that cuts a designed wait short. Armed when the wait begins, so the press that
/// began it (the button that showed a loading screen) does not also end it.
/// </summary>
internal struct SkipPress
{
    private long armedAt;

    public void Arm(World world) => armedAt = world.Clock.FrameCount;

    public readonly bool Pressed(World world) => world.Input.AnyPressed && world.Clock.FrameCount > armedAt;
}
