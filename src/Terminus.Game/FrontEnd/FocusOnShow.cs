using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.FrontEnd;

/// <summary>Puts the keyboard and pad focus on a screen's main button each time the screen shows.</summary>
public sealed class FocusOnShow : Component
{
    public Button? target;

    protected override void Activated()
    {
        if (target.Exists()) World.Ui.Focus.Focus(target);
    }
}
