using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Platform;
using Terminus.Game.Sound;

namespace Terminus.Game.Ads;

/// <summary>The settings' adverts button: its caption says whether adverts are on, a press switches them and stores the choice.</summary>
public sealed class AdvertSwitch : Component
{
    public Button? button;
    public Label? caption;

    protected override void Activated() => Show();

    public void Toggle()
    {
        SoundManager.PlayButtonSound();
        AdvertSetting.Set(!AdvertSetting.IsOn);
        Show();
    }

    private void Show()
    {
        // The command line's switch holds for the run; the button cannot override it.
        if (button is not null) button.Interactable = !AdvertSetting.OffForThisRun;
        if (caption is null) return;
        caption.Text = AdvertSetting.OffForThisRun ? "ADVERTS: OFF (THIS RUN)" : AdvertSetting.IsOn ? "ADVERTS: ON" : "ADVERTS: OFF";
    }
}
