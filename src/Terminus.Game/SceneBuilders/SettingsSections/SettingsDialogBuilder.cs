using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.Sound;

namespace Terminus.Game.SceneBuilders.SettingsSections;

/// <summary>
/// The settings dialog: a card narrow enough for a tall window and short enough for a wide one, its section tabs
/// in two rows, one section at a time below them, and the close button (which the back key presses).
/// </summary>
public static class SettingsDialogBuilder
{
    public const float CardWidth = 580f;
    public const float CardHeight = 1040f;
    /// <summary>As tall as the window's reference height: the dialog grows only on taller windows.</summary>
    public static readonly Vector2 Room = new(CardWidth + 60f, 1080f);
    private const float SectionTop = 250f;
    private const float SectionHeight = 660f;

    private static readonly string[] TabNames = ["Display", "Graphics", "Sound", "Controls", "Gameplay"];

    /// <summary>
    /// A pause menu's SETTINGS button on <paramref name="card"/>, and the dialog it opens over the pause menu's
    /// <paramref name="screen"/> (hidden with it on resume). Returns the dialog.
    /// </summary>
    public static SceneObject PauseEntry(Transform card, Transform screen, Vector2 position, Vector2 size)
    {
        var dialog = Build(screen, null);
        UiKit.Button(card, "Settings", "SETTINGS", UiKit.Top, position, size, Theme.Neutral, () =>
        {
            SoundManager.PlayButtonSound();
            dialog.SetActive(true);
        }, Theme.HeadingSize);
        return dialog;
    }

    /// <summary>
    /// Builds the dialog under <paramref name="parent"/>, hidden. <paramref name="menu"/> (the main menu's) adds the
    /// store links and the advert switch, and its sound buttons follow the dialog's switch.
    /// </summary>
    public static SceneObject Build(Transform parent, MainMenu? menu)
    {
        var screen = UiKit.Layer(parent, "Settings dialog", active: false);
        UiKit.Room(screen, Room);
        UiKit.Backdrop(screen.Transform);
        var card = UiKit.Card(screen.Transform, "Card", UiKit.Centre, Vector2.Zero, new Vector2(CardWidth, CardHeight)).Transform;
        var dialog = screen.AddComponent<SettingsDialog>();
        dialog.chosenTab = Theme.Accent;
        dialog.otherTab = Theme.PanelSoft;
        UiKit.Text(card, "Title", "SETTINGS", Theme.TitleSize - 8f, UiKit.Top, new Vector2(0, 20), new Vector2(520, 70), Theme.Accent, bold: true);

        dialog.tabs = new Button[TabNames.Length];
        dialog.tabFaces = new Image[TabNames.Length];
        for (var i = 0; i < TabNames.Length; i++)
        {
            var section = i;
            var (x, y) = i < 3 ? ((i - 1) * 180f, 100f) : ((i - 3.5f) * 180f, 172f);
            var tab = UiKit.Button(card, TabNames[i], TabNames[i].ToUpperInvariant(), UiKit.Top, new Vector2(x, y), new Vector2(172, 62), Theme.PanelSoft,
                () => dialog.Open(section), 26f);
            dialog.tabs[i] = tab;
            dialog.tabFaces[i] = tab.TargetGraphic!;
        }

        var sections = new SceneObject[TabNames.Length];
        for (var i = 0; i < TabNames.Length; i++) sections[i] = SettingRows.Section(card, TabNames[i] + " section", SectionTop, SectionHeight);
        dialog.sections = sections;
        DisplaySection.Fill(sections[0].Transform);
        GraphicsSection.Fill(sections[1].Transform, menu);
        SoundSection.Fill(sections[2].Transform, on =>
        {
            if (menu is not null && on) menu.soundOn();
            else if (menu is not null) menu.soundOff();
            else if (on) SoundSwitch.SwitchOn();
            else SoundSwitch.SwitchOff();
        });
        GameplaySection.Fill(sections[4].Transform);

        var close = UiKit.Button(card, "Close", "CLOSE", UiKit.Bottom, new Vector2(0, -30), new Vector2(440, 90), Theme.Neutral, dialog.Close, Theme.BodySize);
        close.IsCancel = true;
        // Over the whole dialog, so it is built last.
        ControlsSection.Fill(sections[3].Transform, ControlsSection.Prompt(screen.Transform));
        return screen;
    }
}
