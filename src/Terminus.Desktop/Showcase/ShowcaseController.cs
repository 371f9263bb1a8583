using Terminus.Engine.Core;

namespace Terminus.Desktop.Showcase;

/// <summary>Reacts to the showcase's buttons and animates its fills.</summary>
public sealed class ShowcaseController : Component
{
    private const float LoadingSeconds = 4f;
    private static readonly string[] Percentages = BuildPercentages();

    private ShowcaseTown town = null!;
    private ShowcaseHud hud = null!;
    private bool painted;
    private bool raining;
    private int shownPercent = -1;

    public void Bind(ShowcaseTown town, ShowcaseHud hud)
    {
        this.town = town;
        this.hud = hud;
        hud.PaintButton.OnPress.AddListener(TogglePaint);
        hud.RainButton.OnPress.AddListener(ToggleRain);
    }

    protected override void EveryFrame()
    {
        var t = (float)(World.Clock.Time % LoadingSeconds) / LoadingSeconds;
        hud.LoadingFill.FillAmount = t;
        var percent = (int)(t * 100f);
        // Cached strings: nothing is formatted per frame.
        if (percent != shownPercent) hud.LoadingLabel.Text = Percentages[shownPercent = percent];
        hud.FuelFill.FillAmount = 0.35f + 0.35f * (1f + MathF.Sin((float)World.Clock.Time * 0.8f));
    }

    private void TogglePaint()
    {
        painted = !painted;
        town.Buildings.Color = painted ? ShowcaseTown.BuildingOrange : ShowcaseTown.BuildingGrey;
        hud.PaintLabel.Text = painted ? "Repaint grey" : "Paint the town";
        hud.StatusLabel.Text = painted ? $"Buildings: orange ({town.BuildingCount} repainted)" : "Buildings: grey";
    }

    private void ToggleRain()
    {
        raining = !raining;
        town.SetLook(raining);
        hud.RainLabel.Text = raining ? "Stop rain" : "Start rain";
    }

    private static string[] BuildPercentages()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = $"{i}%";
        return texts;
    }
}
