using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// A screen's two sound buttons: shows the one that says the state the sound is in once the screen has applied
/// the stored switch (the garage's controller only switches the sound), and again after each press, handing the
/// keyboard focus to the button that takes the pressed one's place.
/// </summary>
public sealed class SoundButtons : Component
{
    /// <summary>Switches the sound on; shown while it is off.</summary>
    public SceneObject? soundOnBtn;

    /// <summary>Switches the sound off; shown while it is on.</summary>
    public SceneObject? soundOffBtn;

    /// <summary>Runs <paramref name="change"/> (the screen's own switch), then shows the other button, keeping the keyboard focus on it.</summary>
    public void Switch(Action change)
    {
        var focus = World.Ui.Focus;
        var hadFocus = focus.Focused is { } focused && (focused.SceneObject == soundOnBtn || focused.SceneObject == soundOffBtn);
        change();
        Show();
        var shown = soundOnBtn is { ActiveSelf: true } ? soundOnBtn : soundOffBtn;
        if (hadFocus && shown?.GetComponent<Button>() is { } button) focus.Focus(button);
    }

    // After the screen's own first frame, which applies the stored switch: it was created first.
    protected override void FirstFrame() => Show();

    private void Show()
    {
        var on = World.Audio.Volume > 0f;
        soundOffBtn?.SetActive(on);
        soundOnBtn?.SetActive(!on);
    }
}
