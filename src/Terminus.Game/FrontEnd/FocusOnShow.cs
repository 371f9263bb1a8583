using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.FrontEnd;

/// <summary>Puts the keyboard and pad focus on a screen's main button each time the screen shows.</summary>
public sealed class FocusOnShow : Component
{
    public Button? target;

    protected override void Activated() => Take();

    // Several screens of a scene are shown while it is built; the one still shown on the first frame wins.
    protected override void FirstFrame() => Take();

    private void Take()
    {
        if (target.Exists()) World.Ui.Focus.Focus(target);
    }
}
