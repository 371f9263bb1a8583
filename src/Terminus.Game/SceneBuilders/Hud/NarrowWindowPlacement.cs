using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.SceneBuilders.Hud;

/// <summary>
/// Moves a widget to another place when the window is too narrow for its usual one (a 4:3 window leaves less
/// room between the corners of the HUD than 16:9 does). Checks on every frame, as the window may be resized.
/// </summary>
public sealed class NarrowWindowPlacement : Component
{
    public Widget? target;
    public Vector2 wide;
    public Vector2 narrow;
    /// <summary>Canvas width, in reference units, below which the narrow place is used.</summary>
    public float narrowerThan;

    protected override void Activated() => Place();

    protected override void EveryFrame() => Place();

    private void Place()
    {
        if (!target.Exists()) return;
        target.AnchoredPosition = World.Ui.LayoutSizeAt(target).X < narrowerThan ? narrow : wide;
    }
}
