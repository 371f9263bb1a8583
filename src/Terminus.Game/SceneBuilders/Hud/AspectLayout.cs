using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.SceneBuilders.Hud;

/// <summary>
/// Gives a widget one place and size on wide windows and another on narrow ones (a side panel becomes a bottom
/// sheet on a tall window). Checks every frame, as the window may be resized.
/// </summary>
public sealed class AspectLayout : Component
{
    public Widget? target;
    /// <summary>Canvas width, in reference units, below which the narrow layout is used.</summary>
    public float narrowerThan = 1200f;
    public Vector2 wideAnchor;
    public Vector2 widePosition;
    public Vector2 wideSize;
    public Vector2 narrowAnchor;
    public Vector2 narrowPosition;
    /// <summary>A width of 0 or less is taken from the canvas width, less that much.</summary>
    public Vector2 narrowSize;

    protected override void Activated() => Place();

    protected override void EveryFrame() => Place();

    private void Place()
    {
        if (!target.Exists()) return;
        var canvas = World.Ui.CanvasSize;
        if (canvas.X >= narrowerThan)
        {
            target.AnchorAt(wideAnchor, widePosition, wideSize);
            return;
        }
        var size = narrowSize.X > 0f ? narrowSize : new Vector2(canvas.X + narrowSize.X, narrowSize.Y);
        target.AnchorAt(narrowAnchor, narrowPosition, size);
    }
}
