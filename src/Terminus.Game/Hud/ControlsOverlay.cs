using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Game.Gameplay;

namespace Terminus.Game.Hud;

/// <summary>
/// The list of every action and its bindings, over whatever screen is up: F1 (or the pad's back button)
/// opens and closes it, as does its close button, which is the back key's while it is open. A running level
/// pauses first, so the bus does not drive on unseen; closing it leaves the pause menu there.
/// </summary>
public sealed class ControlsOverlay : Component
{
    public const Key ToggleKey = Key.F1;
    public const PadButton TogglePadButton = PadButton.Back;

    public static ControlsOverlay? instance;

    public SceneObject? panel;

    public bool IsOpen => panel.Exists() && panel.ActiveSelf;

    protected override void Created() => instance = this;

    protected override void EveryFrame()
    {
        if (!World.Input.WasPressed(ToggleKey) && !World.Input.WasPressed(TogglePadButton)) return;
        // The pad's back button may be the answer to a rebinding prompt.
        if (Controls.KeyCapture.OwnsKeysNow(World)) return;
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (AutoPause.instance.Exists() && AutoPause.instance.IsActiveAndEnabled) AutoPause.instance.PauseIfRunning();
        panel?.SetActive(true);
    }

    public void Close() => panel?.SetActive(false);

    internal static void ResetClassWide() => instance = null;
}
