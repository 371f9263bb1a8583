using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Timing;
using Terminus.Game.FrontEnd;

namespace Terminus.Game.Navigation;

/// <summary>
/// Keeps the navigation view at <see cref="offset"/> from the followed vehicle, placed after each
/// frame was drawn, so the view is one frame behind.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class targetCameraForNav : Component
{
    public static targetCameraForNav? instance;

    public SceneObject? player;
    public Vector3 offset;

    private Routine? following;
    private bool moveAtEndOfFrame;

    protected override void FirstFrame()
    {
        instance = this;
        StartRoutine(delay());
    }

    protected override void AfterEveryFrame()
    {
        moveAtEndOfFrame = true;
        // One routine that waits for every frame's end, rather than a new one each frame: following allocates nothing.
        if (following is not { IsRunning: true }) following = StartRoutine(delayupdate());
    }

    private IEnumerator<Wait> delay()
    {
        yield return Wait.EndOfFrame;
        if (!player.Exists()) player = World.FindActive<PlayerCustomization>()?.SceneObject;
    }

    private IEnumerator<Wait> delayupdate()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (!moveAtEndOfFrame) continue;
            moveAtEndOfFrame = false;
            if (player.Exists()) Transform.Position = player.Transform.Position + offset;
        }
    }

    internal static void ResetClassWide() => instance = null;
}
