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
    // The story's beginnings, made once per text (with the card, or when other code changes the text), so that
    // neither a showing nor a letter makes new text.
    private string[] prefixes = [];
    private string preparedFor = "";
    private bool typing;
    // The press that brought the card up must not also skip its typing.
    private long shownInFrame;
    // Typed by the frame rather than by a routine, which would be made anew at each showing. A card that came up
    // with the game stopped (a paused pop-up) types on real time, else it would stay at its first letter.
    private bool realTime;
    private double startedAt;

    /// <summary>True while letters are still to come.</summary>
    public bool IsTyping => typing;

    protected override void Activated()
    {
        if (txt is null) return;
        story = txt.Text;
        txt.Text = "";
        Prepare(story);
        shownInFrame = World.Clock.FrameCount;
        typed = 0;
        typing = true;
        realTime = World.Clock.TimeScale == 0f;
        startedAt = Now();
        TypeDueLetters();
    }

    /// <summary>Makes the beginnings of <paramref name="text"/>, unless they are made already; a builder calls it with the card's text.</summary>
    public void Prepare(string text)
    {
        if (text == preparedFor && prefixes.Length == text.Length) return;
        preparedFor = text;
        prefixes = new string[text.Length];
        for (var i = 0; i < prefixes.Length; i++) prefixes[i] = text[..(i + 1)];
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
        else TypeDueLetters();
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
        if (txt is not null && typed < story.Length)
            txt.Text = typed > 0 && txt.Text == prefixes[typed - 1] ? story : txt.Text + story[typed..];
        typed = story.Length;
    }

    private void TypeDueLetters()
    {
        if (txt is null)
        {
            typing = false;
            return;
        }
        // Every letter due by now, so a slow frame (the heavy first view after a cutscene) does not slow the typing.
        var due = Math.Min(story.Length, 1 + (int)((Now() - startedAt) / SecondsPerLetter + 1e-4));
        while (typed < due) Append(story);
        if (typed >= story.Length) typing = false;
    }

    private double Now() => realTime ? World.Clock.UnscaledTime : World.Clock.Time;

    private void Append(string text)
    {
        // Text written in by other code stays, and the letter goes after it.
        var shown = txt!.Text;
        txt.Text = shown == (typed == 0 ? "" : prefixes[typed - 1]) && typed < prefixes.Length ? prefixes[typed] : shown + text[typed];
        typed++;
        audioSource?.PlayOneShot(tikTikSound);
    }
}
