using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Platform;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// Puts the keyboard and pad focus on a screen's main button each time the screen shows, and again when an
/// advert that covered the window closes: the focus would otherwise fall to the first button in draw order.
/// </summary>
public sealed class FocusOnShow : Component
{
    public Button? target;

    private bool covered;

    protected override void Activated()
    {
        covered = AdService.FullWindowShown;
        Take();
    }

    // Several screens of a scene are shown while it is built; the one still shown on the first frame wins.
    protected override void FirstFrame() => Take();

    protected override void EveryFrame()
    {
        var now = AdService.FullWindowShown;
        if (covered && !now) Take();
        covered = now;
    }

    private void Take()
    {
        if (target.Exists() && target.SceneObject.ActiveInScene) World.Ui.Focus.Focus(target);
    }
}
