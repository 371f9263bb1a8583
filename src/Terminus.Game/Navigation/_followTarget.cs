using Terminus.Engine.Core;
using Terminus.Game.Gameplay;

namespace Terminus.Game.Navigation;

/// <summary>
/// Keeps a walking passenger facing the bus door, or the exit point for one who alights.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class _followTarget : Component
{
    public static _followTarget? instance;

    public bool isExit;

    protected override void Created() => instance = this;

    protected override void EveryFrame()
    {
        var manager = GameManager.instance;
        if (!manager.Exists()) return;
        var target = isExit ? manager.exitPoint : manager.doorPoint;
        if (target is null || !target.SceneObject.Exists()) return;
        Transform.LookAt(target.Position);
    }

    internal static void ResetClassWide() => instance = null;
}
