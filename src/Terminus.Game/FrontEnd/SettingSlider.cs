using System.Globalization;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Settings;
using Terminus.Game.Sound;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// A level setting (a volume, the UI scale) as a bar the pointer drags, with − and + buttons for the keyboard
/// and pad. Each change is applied and stored at once; the bar and its percentage follow changes made elsewhere.
/// </summary>
public sealed class SettingSlider : Component
{
    public ScrollBar? bar;
    /// <summary>Fills from the left as far as the level.</summary>
    public Image? fill;
    public Label? valueText;
    public float min;
    public float max = 1f;
    public float step = 0.1f;
    public Func<float> read = () => 0f;
    public Action<float> write = _ => { };

    private int shownVersion = -1;

    protected override void Created() => bar?.OnValueChanged.AddListener(Dragged);

    protected override void Activated() => Refresh();

    protected override void EveryFrame()
    {
        if (shownVersion != SettingsVersion.Current) Refresh();
    }

    public void Lower() => Nudge(-1);

    public void Raise() => Nudge(1);

    private void Nudge(int direction)
    {
        SoundManager.PlayButtonSound();
        // Steps land on whole multiples, so a level dragged to 47 % goes to 40 % or 50 %.
        var steps = (read() - min) / step;
        var target = direction > 0 ? MathF.Floor(steps + 1e-3f) + 1f : MathF.Ceiling(steps - 1e-3f) - 1f;
        write(Math.Clamp(min + target * step, min, max));
        Refresh();
    }

    private void Dragged(float share)
    {
        write(min + share * (max - min));
        Refresh();
    }

    private void Refresh()
    {
        shownVersion = SettingsVersion.Current;
        var value = read();
        var share = max > min ? (value - min) / (max - min) : 0f;
        bar?.SetValueWithoutNotify(share);
        if (fill is not null) fill.FillAmount = share;
        if (valueText is not null) valueText.Text = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(value * 100f):0} %");
    }
}
