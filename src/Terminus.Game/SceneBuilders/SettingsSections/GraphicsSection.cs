/*
 * Fills the graphics section with three quality buttons, which pass 0, 1 or 2 to the
 * GraphicSetting component added to the section. Each button carries two full-size faces, and the
 * component gets them as a pair so that it can show which level is chosen. Given a main menu, the
 * section also gets two link buttons and the advert switch; a pause menu's dialog passes null and
 * stops after the note.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders.SettingsSections;

/// <summary>The Low / Medium / High quality presets; the main menu's dialog adds the store links and the advert switch.</summary>
internal static class GraphicsSection
{
    private static readonly Vector2 LinkButton = new(440, 90);

    public static void Fill(Transform section, MainMenu? menu)
    {
        SettingRows.Caption(section, "QUALITY", SettingRows.RowY(0), 300f);
        var quality = section.SceneObject.AddComponent<GraphicSetting>();
        quality.lowGraphic = QualityButton(section, "Low", "LOW", -172f, () => quality.updateGraphics(0));
        quality.mediumGraphic = QualityButton(section, "Medium", "MEDIUM", 0f, () => quality.updateGraphics(1));
        quality.highGraphic = QualityButton(section, "High", "HIGH", 172f, () => quality.updateGraphics(2));
        SettingRows.Note(section, "Quality note", "Lower settings draw less far and drop shadows and smoothing for a faster game.", 190f);
        if (menu is null) return;

        // The three link rows start 110 apart and are 90 tall; the last ends at 520 + 90 = 610,
        // within the section's 660.
        UiKit.Button(section, "Rate us", "RATE US", UiKit.Top, new Vector2(0, 300), LinkButton, Theme.Info, menu.rateUs, Theme.BodySize - 4f);
        UiKit.Button(section, "More games", "MORE GAMES", UiKit.Top, new Vector2(0, 410), LinkButton, Theme.Info, menu.moreGame, Theme.BodySize - 4f);
        Adverts.AdvertSwitchButton.Build(section, UiKit.Top, new Vector2(0, 520), LinkButton);
    }

    /// <summary>A quality button with its two looks: [chosen, not chosen].</summary>
    private static SceneObject[] QualityButton(Transform section, string name, string caption, float x, Action press)
    {
        // The button is put together by hand because its face is a pair of child objects, not the
        // single one UiKit.Button gives. The pair's order matters: GraphicSetting receives a bare
        // array and can tell the looks apart only by position.
        var obj = new SceneObject(name, section);
        var button = obj.AddComponent<Button>();
        button.AnchorAt(UiKit.Top, new Vector2(x, 80), new Vector2(160, 90));
        button.OnPress.AddListener(press);
        var chosen = Look(obj.Transform, "Chosen", caption, Theme.Accent, Theme.TextDark);
        var other = Look(obj.Transform, "Not chosen", caption, Theme.PanelSoft, Theme.Text);
        return [chosen, other];
    }

    private static SceneObject Look(Transform button, string name, string caption, Color face, Color text)
    {
        // The zero sizes here and on the caption are placeholders, as Stretch then fits each to
        // its parent.
        var look = UiKit.Panel(button, name, UiKit.Centre, Vector2.Zero, Vector2.Zero, face);
        look.Stretch();
        UiKit.Text(look.Transform, "Caption", caption, Theme.SmallSize - 2f, UiKit.Centre, Vector2.Zero, Vector2.Zero, text, bold: true).Stretch(6f);
        return look.SceneObject;
    }
}
