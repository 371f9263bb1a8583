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
    /// <summary>The target is hidden on narrow windows (a title there is no room for).</summary>
    public bool hiddenWhenNarrow;

    /// <summary>
    /// Keeps <paramref name="target"/>'s current place (set with <see cref="Widget.AnchorAt"/>) for wide windows
    /// and gives it another on narrow ones; the component sits on the target's parent so it can also hide it.
    /// </summary>
    public static AspectLayout Add(Widget target, Vector2 narrowAnchor, Vector2 narrowPosition, Vector2? narrowSize = null, float narrowerThan = 1100f)
    {
        var layout = target.Transform.Parent!.SceneObject.AddComponent<AspectLayout>();
        layout.target = target;
        layout.narrowerThan = narrowerThan;
        (layout.wideAnchor, layout.widePosition, layout.wideSize) = (target.AnchorMin, target.AnchoredPosition, target.Size);
        (layout.narrowAnchor, layout.narrowPosition, layout.narrowSize) = (narrowAnchor, narrowPosition, narrowSize ?? target.Size);
        return layout;
    }

    protected override void Activated() => Place();

    protected override void EveryFrame() => Place();

    private void Place()
    {
        if (!target.Exists()) return;
        var canvas = World.Ui.LayoutSizeAt(target);
        if (hiddenWhenNarrow)
        {
            target.SceneObject.SetActive(canvas.X >= narrowerThan);
            return;
        }
        if (canvas.X >= narrowerThan)
        {
            target.AnchorAt(wideAnchor, widePosition, wideSize);
            return;
        }
        var size = narrowSize.X > 0f ? narrowSize : new Vector2(canvas.X + narrowSize.X, narrowSize.Y);
        target.AnchorAt(narrowAnchor, narrowPosition, size);
    }
}
