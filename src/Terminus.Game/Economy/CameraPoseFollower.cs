using Terminus.Engine.Core;

namespace Terminus.Game.Economy;

/// <summary>
/// Keeps its object on the pose of <see cref="view"/> after the camera has moved, so what hangs under it rides
/// with the view, yet stays running while the camera's own object is switched off for a cutscene.
/// </summary>
public sealed class CameraPoseFollower : Component
{
    public Transform? view;

    protected override void Created() => Follow();

    protected override void AfterEveryFrame() => Follow();

    private void Follow()
    {
        if (view is not null && view.SceneObject.ActiveInScene) Transform.SetPositionAndRotation(view.Position, view.Rotation);
    }
}
