using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Platform;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// Puts the keyboard and pad focus on a screen's main button each time the screen shows, and again when an
/// advert that covered the window closes, unless the focus is back on a button of the screen (the offer that
/// started the advert): the focus would otherwise fall to the first button in draw order. A screen left by one
/// of its own buttons (a tab, a mode, CUSTOMIZE) gets the focus back on that button when the player returns.
/// </summary>
public sealed class FocusOnShow : Component
{
    public Button? target;

    private bool covered;

    // The button of this screen that led away from it; its back button never counts.
    private Button? leftBy;

    protected override void Activated()
    {
        covered = AdService.FullWindowShown;
        Take();
    }

    protected override void Deactivated()
    {
        var pressed = World.Ui.LastPressed;
        leftBy = pressed.Exists() && !pressed.IsCancel && IsMine(pressed) ? pressed : null;
    }

    // Several screens of a scene are shown while it is built; the one still shown on the first frame wins.
    protected override void FirstFrame() => Take();

    protected override void EveryFrame()
    {
        var now = AdService.FullWindowShown;
        if (covered && !now && !FocusedHere()) Take();
        covered = now;
    }

    private bool FocusedHere() => World.Ui.Focus.Focused is { } focused && focused.SceneObject.ActiveInScene && IsMine(focused);

    private bool IsMine(Button button)
    {
        for (var t = button.Transform; t is not null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    private void Take()
    {
        if (leftBy.Exists() && leftBy.SceneObject.ActiveInScene && leftBy.IsPressable) World.Ui.Focus.Focus(leftBy);
        else if (target.Exists() && target.SceneObject.ActiveInScene) World.Ui.Focus.Focus(target);
    }
}
