using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.Hud;

/// <summary>
/// Turns a button into a pedal: <see cref="OnDown"/> when the pointer goes down on it, <see cref="OnUp"/>
/// when it lets go or slides off. Buttons alone only report a completed press.
/// </summary>
public sealed class HoldButton : Component
{
    private Button? button;
    private bool held;

    public Action? OnDown;
    public Action? OnUp;

    public bool IsHeld => held;

    protected override void Activated()
    {
        button = GetComponent<Button>();
        // One Enter cannot hold a pedal down: keys and pads drive the bus directly instead.
        if (button is not null) button.Focusable = false;
    }

    protected override void EveryFrame()
    {
        var down = button is not null && button.Look == ButtonLook.Pressed;
        if (down == held) return;
        held = down;
        if (held) OnDown?.Invoke();
        else OnUp?.Invoke();
    }

    protected override void Deactivated()
    {
        if (!held) return;
        held = false;
        OnUp?.Invoke();
    }
}
