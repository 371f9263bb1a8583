/*
 * Connects the showcase's buttons and moving fills to the town and the render settings. Bind
 * stores both targets and subscribes the three button handlers; it has to run before the first
 * EveryFrame, which uses the HUD without a null check. The handlers change the town or the quality
 * level and update the matching labels, while EveryFrame derives both fills from the world clock.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;

namespace Terminus.Desktop.Showcase;

/// <summary>Reacts to the showcase's buttons and animates its fills.</summary>
public sealed class ShowcaseController : Component
{
    private const float LoadingSeconds = 4f;
    /// <summary>
    /// Has 101 entries because rounding to float can bring the loading fraction up to exactly 1,
    /// which gives index 100.
    /// </summary>
    private static readonly string[] Percentages = BuildTexts(101, static i => $"{i}%");
    private static readonly string[] QualityNames = BuildTexts(QualitySettings.Highest + 1, static i => $"Quality {i}");

    private ShowcaseTown town = null!;
    private ShowcaseHud hud = null!;
    private bool painted;
    private bool raining;
    /// <summary>
    /// -1 matches no percentage, so the first frame writes the label.
    /// </summary>
    private int shownPercent = -1;

    public void Bind(ShowcaseTown town, ShowcaseHud hud)
    {
        this.town = town;
        this.hud = hud;
        hud.PaintButton.OnPress.AddListener(TogglePaint);
        hud.RainButton.OnPress.AddListener(ToggleRain);
        hud.QualityButton.OnPress.AddListener(NextQuality);
        // Replaces the caption the button was built with by the level actually in force.
        hud.QualityLabel.Text = QualityNames[World.Render.QualityLevel];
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

    private void NextQuality()
    {
        var render = World.Render;
        // Steps up one level and wraps from the highest to the lowest, which keeps the index
        // inside QualityNames.
        render.QualityLevel = render.QualityLevel == QualitySettings.Highest ? QualitySettings.Lowest : render.QualityLevel + 1;
        hud.QualityLabel.Text = QualityNames[render.QualityLevel];
    }

    private static string[] BuildTexts(int count, Func<int, string> text)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = text(i);
        return texts;
    }
}
