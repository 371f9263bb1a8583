/*
 * Exercises how a press travels from the pointer, or from code, to a button's listeners. Pointer
 * tests queue a position and held state on the headless host and then run a frame, since the press
 * is decided there; the other tests call Host.Press, which throws with a reason when the button
 * cannot take it. Two buttons, A and B, each carry a counter that shows which one was pressed.
 * xUnit builds a new instance per test case, so the counts start at zero.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Ui;

namespace Terminus.Engine.Tests.Ui;

/// <summary>When a press lands: down and up over the same pressable button; looks on the way.</summary>
[Collection(WorldCollection.Name)]
public sealed class PressDispatchTests : IDisposable
{
    private readonly UiFixture ui = new();

    /// <summary>
    /// A covers x 100 to 300 and B x 400 to 600, both y 100 to 200. The gap keeps any one pointer
    /// position from being over both.
    /// </summary>
    public PressDispatchTests()
    {
        (A, APresses) = ui.AddButton("A", 100f, 100f, 200f, 100f);
        (B, BPresses) = ui.AddButton("B", 400f, 100f, 200f, 100f);
    }

    private Button A { get; }

    private Counter APresses { get; }

    private Button B { get; }

    private Counter BPresses { get; }

    public void Dispose() => ui.Dispose();

    // Each step is one frame with the pointer over A, B or nothing (-); upper case (and =) hold it down;
    // a trailing ! taps there (down and up again before the frame), then ">b" moves on to B before the frame.
    [Theory]
    [InlineData("a!", 1, 0)]
    [InlineData("a! a!", 2, 0)]
    [InlineData("a! b!", 1, 1)]
    [InlineData("a!>b", 1, 0)]
    [InlineData("A a a!", 2, 0)]
    [InlineData("-! a", 0, 0)]
    [InlineData("A a", 1, 0)]
    [InlineData("A A A a", 1, 0)]
    [InlineData("A b", 0, 0)]
    [InlineData("A B b", 0, 0)]
    [InlineData("= A a", 0, 0)]
    [InlineData("A = a", 1, 0)]
    [InlineData("A -", 0, 0)]
    [InlineData("a A a B b", 1, 1)]
    [InlineData("a a a", 0, 0)]
    public void Press_needs_down_and_up_over_the_same_button(string steps, int aPresses, int bPresses)
    {
        // "A = a" counts because down and up were both over A, although the pointer left in
        // between; "= A a" does not, because the button went down over nothing.
        foreach (var step in steps.Split(' '))
        {
            // Both '-' and '=' fall to the default, a point clear of the two buttons.
            var position = char.ToLowerInvariant(step[0]) switch
            {
                'a' => UiFixture.Centre(A),
                'b' => UiFixture.Centre(B),
                _ => new Vector2(1000f, 900f),
            };
            // Down and up both happen before the frame here, so held state sampled once per frame
            // would miss them. In "a!>b" the pointer is already over B when the frame runs, yet A
            // must get the press: the tap counts where it was made.
            if (step.Length > 1 && step[1] == '!')
            {
                ui.Host.Input.MovePointer(position);
                ui.Host.Input.Tap();
                if (step.EndsWith(">b", StringComparison.Ordinal)) ui.Host.Input.MovePointer(UiFixture.Centre(B));
                ui.Host.Frame();
                continue;
            }

            // '=' has no upper case, so it needs its own test to count as held.
            ui.PointerFrame(position, held: char.IsUpper(step[0]) || step == "=");
        }

        Assert.Equal((aPresses, bPresses), (APresses.Count, BPresses.Count));
    }

    /// <summary>
    /// ParentInactive and GroupNotInteractable act on the panel above A; the others act on A
    /// itself.
    /// </summary>
    public enum Breaker { Inactive, ParentInactive, NotInteractable, GroupNotInteractable, ComponentDisabled, Destroyed }

    [Theory]
    [InlineData(Breaker.Inactive, "not active")]
    [InlineData(Breaker.ParentInactive, "not active")]
    [InlineData(Breaker.NotInteractable, "not interactable")]
    [InlineData(Breaker.GroupNotInteractable, "canvas group")]
    [InlineData(Breaker.ComponentDisabled, "not active")]
    [InlineData(Breaker.Destroyed, "destroyed")]
    public void A_button_that_cannot_be_pressed_ignores_pointer_and_code_and_the_host_says_why(Breaker breaker, string reason)
    {
        // Taken before anything is broken, because the destroyed case leaves no button to measure.
        var centre = UiFixture.Centre(A);
        var panel = ui.Add<Widget>("Panel", 0f, 0f, 1920f, 1080f);
        // The panel starts at the canvas origin, so A keeps its place and the centre computed
        // above still points at it.
        A.Transform.SetParent(panel.Transform, keepWorldPose: false);
        switch (breaker)
        {
            case Breaker.Inactive: A.SceneObject.SetActive(false); break;
            case Breaker.ParentInactive: panel.SceneObject.SetActive(false); break;
            case Breaker.NotInteractable: A.Interactable = false; break;
            case Breaker.GroupNotInteractable: panel.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case Breaker.ComponentDisabled: A.Enabled = false; break;
            // The frame runs before the click, so the button is gone by the time the pointer
            // arrives.
            case Breaker.Destroyed: ui.World.Destroy(A.SceneObject); ui.Host.Frame(); break;
        }

        // A click and a direct Press are ignored silently; only Host.Press below turns the same
        // condition into an exception.
        ui.Host.Click(centre);
        A.Press();

        Assert.Equal(0, APresses.Count);
        var error = Assert.Throws<InvalidOperationException>(() => ui.Host.Press(A));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_button_turned_off_while_held_does_not_press_on_release()
    {
        ui.PointerFrame(UiFixture.Centre(A), held: true);
        // The button is off for one held frame and on again before the release. A zero count
        // therefore shows that the interruption cancelled the hold, not that the button was off at
        // release.
        A.Interactable = false;
        ui.PointerFrame(UiFixture.Centre(A), held: true);
        A.Interactable = true;
        ui.PointerFrame(UiFixture.Centre(A), held: false);

        Assert.Equal(0, APresses.Count);
    }

    [Fact]
    public void Looks_follow_hover_hold_and_interactability()
    {
        var looks = new List<(ButtonLook A, ButtonLook B)>();
        void Record() => looks.Add((A.Look, B.Look));

        ui.PointerFrame(UiFixture.Centre(A), held: false);
        Record();
        ui.PointerFrame(UiFixture.Centre(A), held: true);
        Record();
        ui.PointerFrame(UiFixture.Centre(B), held: true); // dragged off A onto B: neither reacts
        Record();
        ui.PointerFrame(UiFixture.Centre(B), held: false);
        Record();
        // No frame runs before the look is recorded, so it has to change as soon as Interactable
        // does.
        B.Interactable = false;
        Record();

        Assert.Equal(
        [
            (ButtonLook.Hover, ButtonLook.Normal),
            (ButtonLook.Pressed, ButtonLook.Normal),
            (ButtonLook.Normal, ButtonLook.Normal),
            (ButtonLook.Normal, ButtonLook.Hover),
            (ButtonLook.Normal, ButtonLook.Disabled),
        ], looks);
        Assert.Equal(B.DisabledColor, B.Tint);
        Assert.Equal(A.NormalColor, A.Tint);
    }

    [Fact]
    public void Listeners_added_or_removed_during_a_press_take_effect_from_the_next_press()
    {
        var calls = new List<string>();
        void Late() => calls.Add("late");
        void Once()
        {
            calls.Add("once");
            // Removes itself while the listener list is being run, which must not disturb the
            // press in progress.
            A.OnPress.RemoveListener(Once);
        }
        var added = false;
        void AddsLate()
        {
            calls.Add("adds");
            // Keeps Late registered once, however often A is pressed.
            if (added) return;
            added = true;
            A.OnPress.AddListener(Late);
        }
        // Drops the counter listener that AddButton attached, leaving only the listeners under
        // test.
        A.OnPress.RemoveAllListeners();
        A.OnPress.AddListener(AddsLate);
        A.OnPress.AddListener(Once);

        // AddsLate registers Late and Once removes itself during this press, yet the calls are
        // still "adds", "once". The second press sees the changed list: "adds", "late".
        ui.Host.Press(A);
        Assert.Equal(["adds", "once"], calls);

        calls.Clear();
        ui.Host.Press(A);
        Assert.Equal(["adds", "late"], calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        // With rethrowing off, the exception ends up in Host.Errors instead of failing the test.
        ui.World.RethrowCallbackErrors = false;
        A.OnPress.RemoveAllListeners();
        // Added first, so the counter can only reach 1 if the run goes on past the exception.
        A.OnPress.AddListener(() => throw new InvalidOperationException("listener broke"));
        A.OnPress.AddListener(APresses.Increment);

        ui.Host.Press(A);

        Assert.Equal(1, APresses.Count);
        Assert.Contains(ui.Host.Errors, e => e.Contains("listener broke"));
    }

    [Fact]
    public void A_copy_of_a_template_button_keeps_the_template_listeners_and_then_its_own_list()
    {
        var copy = ui.World.Instantiate(A.SceneObject, ui.Canvas.Transform).GetComponent<Button>()!;
        // Moves the copy below A, so the two do not overlap.
        copy.AnchoredPosition = new Vector2(100f, 400f);
        var copyOnly = new Counter();
        copy.OnPress.AddListener(copyOnly.Increment);

        // The copied listener still points at A's counter, so pressing the copy raises both
        // counts. Pressing A then raises only its own, giving (2, 1).
        ui.Host.Press(copy);
        Assert.Equal((1, 1), (APresses.Count, copyOnly.Count));

        ui.Host.Press(A);
        Assert.Equal((2, 1), (APresses.Count, copyOnly.Count));
        // Adding to the copy's list must leave the template's list at one listener.
        Assert.Equal(1, A.OnPress.ListenerCount);
    }

    [Fact]
    public void The_host_reports_a_button_outside_the_window_or_under_no_canvas()
    {
        A.AnchoredPosition = new Vector2(2500f, 100f);
        var offScreen = Assert.Throws<InvalidOperationException>(() => ui.Host.Press(A));
        Assert.Contains("outside", offScreen.Message);

        // Created without a parent, so there is no canvas above it.
        var loose = new SceneObject(ui.World, "Loose").AddComponent<Button>();
        var noCanvas = Assert.Throws<InvalidOperationException>(() => ui.Host.Press(loose));
        Assert.Contains("canvas", noCanvas.Message);
    }
}
