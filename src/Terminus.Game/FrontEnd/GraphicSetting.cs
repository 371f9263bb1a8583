using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;
using Terminus.Game.Sound;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// The Low / Medium / High graphics buttons: applies a preset to the renderer's quality level at once, stores
/// it under "QualityLevel" and shows which one is chosen. Showing the panel applies the stored preset again;
/// with none stored it chooses High. An object with no looks applies the stored preset on its own.
/// </summary>
public sealed class GraphicSetting : Component
{
    public const string Key = "QualityLevel";
    public const int LowLevel = 1;
    public const int MediumLevel = 3;
    public const int HighLevel = 4;

    /// <summary>Entry 0 shown while Low is chosen, entry 1 while it is not.</summary>
    public SceneObject[] lowGraphic = [];
    public SceneObject[] mediumGraphic = [];
    public SceneObject[] highGraphic = [];

    private static bool unknownLogged;

    protected override void Activated() => loadGraphic();

    public void updateGraphics(int graphicID)
    {
        switch (graphicID)
        {
            case 2:
                Apply(HighLevel, "High");
                acticveHighGraphics();
                break;
            case 1:
                Apply(MediumLevel, "Medium");
                acticveMediumGraphics();
                break;
            case 0:
                Apply(LowLevel, "Low");
                acticveLowGraphics();
                break;
        }
    }

    public void loadGraphic()
    {
        if (!Prefs.HasKey(Key))
        {
            updateGraphics(2);
            return;
        }
        var stored = Prefs.GetString(Key);
        switch (stored)
        {
            case "Low":
                World.Render.QualityLevel = LowLevel;
                acticveLowGraphics();
                break;
            case "Medium":
                World.Render.QualityLevel = MediumLevel;
                acticveMediumGraphics();
                break;
            case "High":
                World.Render.QualityLevel = HighLevel;
                acticveHighGraphics();
                break;
            default:
                // A damaged value: draw at High and show it, but leave the store to the next press.
                if (!unknownLogged) Log.Warning($"Graphics quality: the stored \"{Key}\" is '{stored}', not Low, Medium or High; using High.");
                unknownLogged = true;
                World.Render.QualityLevel = HighLevel;
                acticveHighGraphics();
                break;
        }
    }

    public void acticveLowGraphics() => ShowLooks(chosen: 0);

    public void acticveMediumGraphics() => ShowLooks(chosen: 1);

    public void acticveHighGraphics() => ShowLooks(chosen: 2);

    private void Apply(int level, string name)
    {
        World.Render.QualityLevel = level;
        Prefs.SetString(Key, name);
        SoundManager.PlayButtonSound();
    }

    private void ShowLooks(int chosen)
    {
        ShowPair(lowGraphic, chosen == 0);
        ShowPair(mediumGraphic, chosen == 1);
        ShowPair(highGraphic, chosen == 2);
    }

    private static void ShowPair(SceneObject[] looks, bool chosen)
    {
        if (looks.Length < 2) return;
        looks[0].SetActive(chosen);
        looks[1].SetActive(!chosen);
    }

    internal static void ResetClassWide() => unknownLogged = false;
}
