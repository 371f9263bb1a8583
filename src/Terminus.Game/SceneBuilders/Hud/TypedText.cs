using Terminus.Engine.Audio;
using Terminus.Engine.Ui;
using Terminus.Game.Missions;
using Terminus.Game.Sound;

namespace Terminus.Game.SceneBuilders.Hud;

/// <summary>The gameplay dialogs' message labels, typed out with a tick per letter each time their card shows.</summary>
public static class TypedText
{
    public static TextTyper Attach(Label label)
    {
        var typer = label.SceneObject.AddComponent<TextTyper>();
        typer.txt = label;
        typer.audioSource = label.SceneObject.AddComponent<AudioSource>();
        typer.audioSource.Volume = 0.5f;
        typer.tikTikSound = MissionSounds.Tick;
        // With the scene, so that the card's first showing in play makes no text.
        typer.Prepare(label.Text);
        return typer;
    }
}
