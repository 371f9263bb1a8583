using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;

namespace Terminus.Game.Gameplay;

/// <summary>
/// On the failure panel, before its <see cref="FocusOnShow"/>: the revive button shows only once a checkpoint has
/// given the level a place to revive at, and then it takes the focus instead of <see cref="otherwise"/>.
/// </summary>
public sealed class ReviveOffer : Component
{
    public Button? button;
    public Button? otherwise;

    protected override void Activated()
    {
        if (!button.Exists()) return;
        var offered = GameManager.instance.Exists() && GameManager.instance.IsReset;
        button.SceneObject.SetActive(offered);
        if (GetComponent<FocusOnShow>() is { } focus) focus.target = offered ? button : otherwise;
    }
}
