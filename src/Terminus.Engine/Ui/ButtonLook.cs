namespace Terminus.Engine.Ui;

/// <summary>The state a button is drawn in; picks which of its colours tints its target graphic.</summary>
public enum ButtonLook
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
