using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.State;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// The gameplay loading screen's line, chosen as the screen shows: career and free driving share the screen,
/// and free driving has no stops to wait at.
/// </summary>
public sealed class GameplayLoadingTip : Component
{
    public const string Career = "Passengers are waiting at the first stop.";
    public const string FreeDriving = "The whole city is yours: no stops, no clock.";

    public Label? tip;

    protected override void Activated()
    {
        if (tip is not null) tip.Text = PlayChoices.Mode == PlayMode.FreeDriving ? FreeDriving : Career;
    }
}
