using Terminus.Engine.Core;

namespace Terminus.Game.Behaviours;

/// <summary>Keeps the object facing a target, world up kept as up, after every other update.</summary>
public sealed class SimpleLookAt : Component
{
    private Transform? _transf;
    public Transform? lookAtTarget;

    protected override void Activated() => _transf = Transform;

    protected override void FirstFrame() => _transf = Transform;

    protected override void AfterEveryFrame()
    {
        if (_transf is null || lookAtTarget is null || !lookAtTarget.SceneObject.Exists()) return;
        _transf.LookAt(lookAtTarget.Position);
    }
}
