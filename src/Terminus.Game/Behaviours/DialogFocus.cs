using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.Behaviours;

/// <summary>Puts the keyboard focus on a dialog's safest or most likely button each time the dialog opens.</summary>
public sealed class DialogFocus : Component
{
    public Button? first;

    protected override void Activated()
    {
        if (first.Exists()) World.Ui.Focus.Focus(first);
    }
}
