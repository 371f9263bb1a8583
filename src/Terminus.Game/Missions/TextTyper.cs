using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;

namespace Terminus.Game.Missions;

/// <summary>
/// Types its label's text out again, letter by letter with a tick, each time its object is activated.
/// A click, Space or the confirm key shows the rest at once (the confirm key then presses nothing else); a label
/// hidden halfway is left with its whole text, so the next showing types all of it again rather than the part
/// that was typed.
/// </summary>
public sealed class TextTyper : Component
{
    public const float SecondsPerLetter = 0.1f;

    public AudioSource? audioSource;
    public AudioClip? tikTikSound;
    public Label? txt;
    public string story = "";

    // Letters of the story appended so far.
    private int typed;
    // The story's beginnings, made once per showing, so that typing a letter makes no new text.
    private string[] prefixes = [];
    private bool typing;
    // The press that brought the card up must not also skip its typing.
    private long shownInFrame;

    /// <summary>True while letters are still to come.</summary>
    public bool IsTyping => typing;

    protected override void Activated()
    {
        if (txt is null) return;
        story = txt.Text;
        txt.Text = "";
        prefixes = new string[story.Length];
        for (var i = 0; i < prefixes.Length; i++) prefixes[i] = story[..(i + 1)];
        shownInFrame = World.Clock.FrameCount;
        StartRoutine(PlayText());
    }

    protected override void EveryFrame()
    {
        if (!typing) return;
        // The confirm key that shows the rest must not also answer the card's button: the text was not read yet.
        // A dialog over the card (the pause menu) keeps its key.
        if (FocusOnThisCard()) World.Ui.Focus.KeepConfirmNextFrame();
        if (World.Clock.FrameCount == shownInFrame) return;
        var input = World.Input;
        if (input.PointerPressed || input.WasPressed(Key.Space) || input.ConfirmPressed) ShowAll();
    }

    protected override void Deactivated() => ShowAll();

    private bool FocusOnThisCard()
    {
        if (World.Ui.Focus.Focused is not { } focused || Transform.Parent is not { } card) return false;
        for (var t = focused.Transform.Parent; t is not null; t = t.Parent)
            if (t == card) return true;
        return false;
    }

    /// <summary>Appends the letters still to come at once and ends the typing.</summary>
    public void ShowAll()
    {
        if (!typing) return;
        typing = false;
        StopAllRoutines();
        if (txt is not null && typed < story.Length)
            txt.Text = typed > 0 && txt.Text == prefixes[typed - 1] ? story : txt.Text + story[typed..];
        typed = story.Length;
    }

    private IEnumerator<Wait> PlayText()
    {
        var text = story;
        typed = 0;
        typing = true;
        // A card that came up with the game stopped (a paused pop-up) would otherwise stay at its first letter.
        var realTime = World.Clock.TimeScale == 0f;
        var started = Now(realTime);
        while (typed < text.Length && txt is not null)
        {
            // Every letter due by now, so a slow frame (the heavy first view after a cutscene) does not slow the typing.
            var due = Math.Min(text.Length, 1 + (int)((Now(realTime) - started) / SecondsPerLetter + 1e-4));
            while (typed < due) Append(text);
            if (typed < text.Length) yield return Wait.NextFrame;
        }
        typing = false;
    }

    private double Now(bool realTime) => realTime ? World.Clock.UnscaledTime : World.Clock.Time;

    private void Append(string text)
    {
        // Text written in by other code stays, and the letter goes after it.
        var shown = txt!.Text;
        txt.Text = shown == (typed == 0 ? "" : prefixes[typed - 1]) && typed < prefixes.Length ? prefixes[typed] : shown + text[typed];
        typed++;
        audioSource?.PlayOneShot(tikTikSound);
    }
}
