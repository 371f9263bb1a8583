using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;

namespace Terminus.Game.Missions;

/// <summary>Types its label's text out again, letter by letter with a tick, each time its object is activated.</summary>
public sealed class TextTyper : Component
{
    public const float SecondsPerLetter = 0.1f;

    public AudioSource? audioSource;
    public AudioClip? tikTikSound;
    public Label? txt;
    public string story = "";

    protected override void Activated()
    {
        if (txt is null) return;
        story = txt.Text;
        txt.Text = "";
        StartRoutine(PlayText());
    }

    private IEnumerator<Wait> PlayText()
    {
        var text = story;
        foreach (var letter in text)
        {
            if (txt is null) yield break;
            txt.Text += letter;
            audioSource?.PlayOneShot(tikTikSound);
            yield return Wait.Seconds(SecondsPerLetter);
        }
    }
}
