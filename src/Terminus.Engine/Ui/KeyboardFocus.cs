using System.Drawing;
using System.Numerics;
using Terminus.Engine.Input;

namespace Terminus.Engine.Ui;

/// <summary>
/// Keyboard and pad control of the widgets, step 5 of a frame right after the pointer: arrows and the D-pad
/// move the focus to the nearest button that way, Tab (Shift+Tab) to the next (previous) in reading order,
/// the input's confirm binding (Enter, pad south) presses the focused button (not while Alt is held), its back
/// binding (Escape, pad east) the top-most cancel button; while that button is not interactable the back key is
/// taken and presses nothing.
/// <para>
/// Focus only lands on buttons a pointer could press at their centre, so a dialog's shade keeps it inside the
/// dialog; when the focused button goes away (a dialog over it closes, it turns off while the screen works) the focus
/// goes back to the button focused before it that can take it again, else to the first such button in draw order.
/// The focus is shown from the first navigation key until the pointer moves; a key pressed while it is hidden only
/// shows it.
/// </para>
/// </summary>
public sealed class KeyboardFocus
{
    private readonly UiSystem ui;
    private readonly List<Button> candidates = [];
    private readonly List<Vector2> centres = [];

    // The buttons focused before the current one, latest first: where the focus returns when a dialog closes.
    private readonly Button?[] earlier = new Button?[8];
    private long confirmKeptFor = -1;

    internal KeyboardFocus(UiSystem ui) => this.ui = ui;

    /// <summary>The button keys act on, or null when no button can take the focus.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The focus is drawn: keys were used since the pointer last moved.</summary>
    public bool Visible { get; private set; }

    /// <summary>This frame's back key pressed a cancel button; screens that handle the back key themselves skip it then.</summary>
    public bool BackTaken { get; private set; }

    /// <summary>
    /// Keeps the next frame's confirm key from pressing the focused button, for something on screen that takes
    /// it first (a dialog's text still typing out shows the rest). Called each frame while that lasts.
    /// </summary>
    public void KeepConfirmNextFrame() => confirmKeptFor = ui.World.Clock.FrameCount + 1;

    /// <summary>Puts the focus on a button (a screen's preferred first choice); shown or not as before.</summary>
    public void Focus(Button? button) => MoveTo(button);

    internal void Dispatch()
    {
        var input = ui.World.Input;
        BackTaken = false;
        if (input.PointerMoved || input.PointerPressed) Visible = false;

        var direction = Direction(input);
        var tab = input.WasPressed(Key.Tab);
        // Alt+Enter belongs to the window (full screen), not to the focused button.
        var confirm = input.ConfirmPressed && !input.IsDown(Key.LeftAlt) && !input.IsDown(Key.RightAlt);
        var back = input.BackPressed;
        if (!Visible && direction == Vector2.Zero && !tab && !confirm && !back) return;

        ui.CollectCurrent();
        Collect();
        if (Focused is null || !Focused.Focusable || !candidates.Contains(Focused)) MoveTo(EarlierCandidate() ?? FirstFocusable());

        // Press listeners run last: they may change the widgets under the focus. A screen whose cancel button is
        // locked for now (an advert's countdown, a spin) keeps the back key all the same, so nothing under it gets it.
        if (back && TopCancel() is { } cancel)
        {
            BackTaken = true;
            if (cancel.IsPressable) ui.Dispatch(cancel);
            return;
        }
        if (direction == Vector2.Zero && !tab && !confirm) return;
        var wasVisible = Visible;
        Visible = true;
        if (Focused is null || !wasVisible) return;
        if (tab) MoveTo(Step(input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift) ? -1 : 1));
        else if (direction != Vector2.Zero) MoveTo(Nearest(direction) ?? Focused);
        else if (ui.World.Clock.FrameCount != confirmKeptFor) ui.Dispatch(Focused);
    }

    private void MoveTo(Button? button)
    {
        if (button == Focused) return;
        if (Focused is not null) Remember(Focused);
        Focused = button;
    }

    private void Remember(Button button)
    {
        var at = Array.IndexOf(earlier, button);
        if (at < 0) at = earlier.Length - 1;
        Array.Copy(earlier, 0, earlier, 1, at);
        earlier[0] = button;
    }

    private Button? EarlierCandidate()
    {
        foreach (var button in earlier)
            if (button is not null && button.Focusable && candidates.Contains(button)) return button;
        return null;
    }

    private static Vector2 Direction(InputState input)
    {
        if (input.WasPressed(Key.Up) || input.WasPressed(PadButton.DPadUp)) return -Vector2.UnitY;
        if (input.WasPressed(Key.Down) || input.WasPressed(PadButton.DPadDown)) return Vector2.UnitY;
        if (input.WasPressed(Key.Left) || input.WasPressed(PadButton.DPadLeft)) return -Vector2.UnitX;
        if (input.WasPressed(Key.Right) || input.WasPressed(PadButton.DPadRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    /// <summary>Pressable buttons reachable at their centre, in draw order, with their centres.</summary>
    private void Collect()
    {
        candidates.Clear();
        centres.Clear();
        var drawn = ui.Drawn;
        var rects = ui.DrawnRects;
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not Button { IsPressable: true } button) continue;
            if (!button.Focusable && !button.IsCancel) continue;
            var centre = Centre(rects[i]);
            if (ui.TargetAtCanvas(centre) != button) continue;
            candidates.Add(button);
            centres.Add(centre);
        }
    }

    private Button? FirstFocusable()
    {
        foreach (var button in candidates)
            if (button.Focusable) return button;
        return null;
    }

    /// <summary>The last-drawn cancel button reachable at its centre, pressable or locked.</summary>
    private Button? TopCancel()
    {
        var drawn = ui.Drawn;
        var rects = ui.DrawnRects;
        for (var i = drawn.Count - 1; i >= 0; i--)
            if (drawn[i] is Button { IsCancel: true, IsActiveAndEnabled: true } button && ui.TargetAtCanvas(Centre(rects[i])) == button)
                return button;
        return null;
    }

    /// <summary>The next focusable button in reading order (rows top to bottom, left to right), wrapping.</summary>
    private Button Step(int step)
    {
        var from = centres[candidates.IndexOf(Focused!)];
        Button? best = null;
        var bestKey = 0f;
        Button? wrap = null;
        var wrapKey = 0f;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (!candidates[i].Focusable || candidates[i] == Focused) continue;
            var key = step * (ReadingKey(centres[i]) - ReadingKey(from));
            if (key > 0f && (best is null || key < bestKey)) (best, bestKey) = (candidates[i], key);
            if (key < 0f && (wrap is null || key < wrapKey)) (wrap, wrapKey) = (candidates[i], key);
        }
        return best ?? wrap ?? Focused!;
    }

    // Rows are 40 units apart at least, so a button a little lower on the same row still reads after its left neighbour.
    private static float ReadingKey(Vector2 centre) => MathF.Round(centre.Y / 40f) * 100000f + centre.X;

    /// <summary>The focusable button nearest the focused one in <paramref name="direction"/>, favouring those straight ahead.</summary>
    private Button? Nearest(Vector2 direction)
    {
        var from = centres[candidates.IndexOf(Focused!)];
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (!candidates[i].Focusable || candidates[i] == Focused) continue;
            var offset = centres[i] - from;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead <= 1f) continue;
            var aside = MathF.Abs(Vector2.Dot(offset, new Vector2(direction.Y, -direction.X)));
            var score = ahead + 2.5f * aside;
            if (score < bestScore) (best, bestScore) = (candidates[i], score);
        }
        return best;
    }

    private static Vector2 Centre(RectangleF rect) => new(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
}
