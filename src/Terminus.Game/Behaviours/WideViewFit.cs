using Terminus.Engine.Core;
using Terminus.Engine.Rendering;

namespace Terminus.Game.Behaviours;

/// <summary>
/// Widens the camera's vertical field of view on windows narrower than 16:9, so what fits across a wide
/// window still fits across a square or tall one. Checks every frame, as the window may be resized.
/// </summary>
public sealed class WideViewFit : Component
{
    private const float WideAspect = 16f / 9f;
    private const float MaxFieldOfView = 100f;
    private float designed;
    private Camera? lens;

    protected override void Created()
    {
        lens = GetComponent<Camera>();
        designed = lens?.FieldOfView ?? 60f;
    }

    protected override void EveryFrame()
    {
        if (lens is null) return;
        var size = World.Ui.CanvasSize;
        var aspect = size.X / size.Y;
        if (aspect >= WideAspect)
        {
            lens.FieldOfView = designed;
            return;
        }
        var halfWidth = MathF.Tan(designed * MathF.PI / 360f) * WideAspect;
        var fitted = 2f * MathF.Atan(halfWidth / aspect) * 180f / MathF.PI;
        lens.FieldOfView = MathF.Min(fitted, MaxFieldOfView);
    }
}
