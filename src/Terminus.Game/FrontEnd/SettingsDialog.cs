using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Sound;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// The settings dialog of the main menu and the pause menu: one tab per section (display, graphics, sound,
/// controls, gameplay), one section shown at a time. It opens on the section last looked at, with the focus on
/// that section's tab.
/// </summary>
public sealed class SettingsDialog : Component
{
    public Button[] tabs = [];
    public SceneObject[] sections = [];
    /// <summary>Each tab's face: lit for the section shown.</summary>
    public Image[] tabFaces = [];
    public Engine.Rendering.Color chosenTab;
    public Engine.Rendering.Color otherTab;

    public int Shown { get; private set; }

    protected override void Activated()
    {
        ShowSection(Shown);
        if (Shown < tabs.Length) World.Ui.Focus.Focus(tabs[Shown]);
    }

    /// <summary>A tab was pressed.</summary>
    public void Open(int section)
    {
        SoundManager.PlayButtonSound();
        ShowSection(section);
    }

    public void Close()
    {
        SoundManager.PlayButtonSound();
        SceneObject.SetActive(false);
    }

    private void ShowSection(int section)
    {
        if (section < 0 || section >= sections.Length) return;
        Shown = section;
        for (var i = 0; i < sections.Length; i++) sections[i].SetActive(i == section);
        for (var i = 0; i < tabFaces.Length; i++) tabFaces[i].Color = i == section ? chosenTab : otherTab;
    }
}
