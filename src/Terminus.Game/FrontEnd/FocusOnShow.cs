using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Platform;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// Puts the keyboard and pad focus on a screen's main button each time the screen shows, and again when an
/// advert that covered the window closes, unless the focus is back on a button of the screen (the offer that
/// started the advert): the focus would otherwise fall to the first button in draw order.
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
        if (covered && !now && !FocusedHere()) Take();
        covered = now;
    }

    private bool FocusedHere()
    {
        if (World.Ui.Focus.Focused is not { } focused || !focused.SceneObject.ActiveInScene) return false;
        for (var t = focused.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    private void Take()
    {
        if (target.Exists() && target.SceneObject.ActiveInScene) World.Ui.Focus.Focus(target);
    }
}
