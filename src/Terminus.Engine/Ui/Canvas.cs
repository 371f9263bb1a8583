using System.Drawing;

namespace Terminus.Engine.Ui;

/// <summary>
/// Root of a widget tree, drawn over the 3D view. A root canvas covers the whole window: it is
/// 1080 reference units high and as wide as the window's aspect asks (scaled to match height, or width
/// below the scene's minimum width, see <see cref="UiSystem"/>), so widgets anchored to its edges follow
/// the window's edges. Canvases draw
/// in ascending <see cref="SortOrder"/> (ties: creation order); higher ones are on top and take the
/// pointer first. A canvas below another canvas lays out and draws as an ordinary widget of that tree.
/// </summary>
public sealed class Canvas : Widget
{
    public int SortOrder { get; set; }

    /// <summary>A root canvas that draws its widgets at the player's UI scale (<see cref="UiSystem.UiScale"/>), such as a driving view.</summary>
    public bool FollowsUiScale { get; set; }

    /// <summary>
    /// Where it follows the UI scale: the smallest layout, in reference units, its widgets still fit in (zero: the
    /// scene's <see cref="UiSystem.MinimumLayoutSize"/>).
    /// </summary>
    public System.Numerics.Vector2 MinLayoutSize { get; set; }

    /// <summary>True when no ancestor object holds a canvas.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    internal override RectangleF ComputeRect() => IsRoot ? World.Ui.LayoutRectOf(this) : base.ComputeRect();

    protected internal override void Activated() => World.Ui.AddCanvas(this);

    protected internal override void Deactivated() => World.Ui.RemoveCanvas(this);
}
