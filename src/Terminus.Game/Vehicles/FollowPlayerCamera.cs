using Terminus.Engine.Core;
using Terminus.Game.Gameplay;

namespace Terminus.Game.Vehicles;

/// <summary>Points the chase camera at whichever vehicle the gameplay manager found, once it has one.</summary>
public sealed class FollowPlayerCamera : Component
{
    private FollowCamera? follow;

    protected override void Activated() => follow = GetComponent<FollowCamera>();

    protected override void EveryFrame()
    {
        if (follow is null || (follow.target is not null && follow.target.SceneObject.Exists())) return;
        var player = GameManager.instance.Exists() ? GameManager.instance.player : null;
        if (!player.Exists()) return;
        follow.target = player.Transform;
        follow.Snap();
    }
}
