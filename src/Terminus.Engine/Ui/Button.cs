using Terminus.Engine.Rendering;

namespace Terminus.Engine.Ui;

/// <summary>
/// A pressable rectangle. The pointer presses it by going down over it and coming up over it again
/// while it is interactable, active and enabled, and no canvas group above turns interaction off.
/// A hit on a child graphic (an image below the button's object) counts as a hit on the button.
/// </summary>
public sealed class Button : Widget
{
    private PressEvent? onPress;
    private string? pressLine;
    private string? pressLineName;

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Keyboard and pad focus may land here (arrows, Tab, D-pad). Off for held controls such as pedals, which a
    /// single Enter cannot work.
    /// </summary>
    public bool Focusable { get; set; } = true;

    /// <summary>The back key (Escape, pad east) presses the top-most reachable cancel button: a dialog's close, a screen's back.</summary>
    public bool IsCancel { get; set; }

    /// <summary>Keyboard or pad focus is on this button and shown.</summary>
    public bool IsFocused => World.Ui.Focus.Visible && World.Ui.Focus.Focused == this;

    /// <summary>
    /// Listeners called on a press. A copy made from a template starts with the template's listeners
    /// and keeps its own list from then on.
    /// </summary>
    public PressEvent OnPress => onPress is not null && onPress.Owner == this ? onPress : onPress = new PressEvent(this, onPress);

    /// <summary>The log line of a press, made once for the button's name rather than at every press.</summary>
    internal string PressLine()
    {
        if (pressLine is null || !ReferenceEquals(pressLineName, Name))
        {
            pressLineName = Name;
            pressLine = "Pressed " + Name + ".";
        }
        return pressLine;
    }

    /// <summary>Called as its scene is built: what a press needs is made then, so that a first press in play allocates nothing.</summary>
    internal void PrepareForPresses()
    {
        PressLine();
        _ = OnPress;
    }

    /// <summary>The image the renderer tints with <see cref="Tint"/>; may be null.</summary>
    public Image? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HoverColor { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color DisabledColor { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>How the button is drawn, from the last pointer dispatch and its current interactability.</summary>
    public ButtonLook Look => World.Ui.LookOf(this);

    /// <summary>The colour of <see cref="Look"/>.</summary>
    public Color Tint => Look switch
    {
        ButtonLook.Hover => HoverColor,
        ButtonLook.Pressed => PressedColor,
        ButtonLook.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>Active, enabled, interactable and not turned off by a canvas group.</summary>
    public bool IsPressable => IsActiveAndEnabled && Interactable && CanvasGroup.IsInteractable(this);

    /// <summary>Presses from code: calls the listeners when <see cref="IsPressable"/>, else does nothing.</summary>
    public void Press()
    {
        if (IsPressable) OnPress.Invoke();
    }
}
