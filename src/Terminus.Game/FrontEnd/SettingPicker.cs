using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Settings;
using Terminus.Game.Sound;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// One setting shown as "&lt; value &gt;": the arrows step it (applied and stored at once), and the value shown
/// follows any change of a setting, also one made elsewhere (F11, a rebind).
/// </summary>
public sealed class SettingPicker : Component
{
    public Label? valueText;
    public Func<string> show = () => "";
    public Action<int> step = _ => { };

    private int shownVersion = -1;

    public void Previous() => Step(-1);

    public void Next() => Step(1);

    protected override void Activated() => Refresh();

    protected override void EveryFrame()
    {
        if (shownVersion != SettingsVersion.Current) Refresh();
    }

    private void Step(int by)
    {
        SoundManager.PlayButtonSound();
        step(by);
        Refresh();
    }

    private void Refresh()
    {
        shownVersion = SettingsVersion.Current;
        if (valueText is not null) valueText.Text = show();
    }
}
