using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Engine.Storage;
using Terminus.Game.Controls;

namespace Terminus.Game.Hud;

/// <summary>
/// Shows the driving buttons to mouse and touch players and hides them once the keyboard or a pad is used,
/// following the player's <see cref="OnScreenControlsMode"/> as it changes. Hidden buttons are inactive:
/// they take no clicks and no keyboard focus, and a pedal held at that moment lets go.
/// </summary>
public sealed class OnScreenControls : Component
{
    /// <summary>The layers holding the buttons; the level's own start shows or hides the buttons inside them.</summary>
    public SceneObject[] controls = [];

    protected override void EveryFrame()
    {
        var show = OnScreenControlsSetting.Read(Prefs.Current) switch
        {
            OnScreenControlsMode.Always => true,
            OnScreenControlsMode.Never => false,
            _ => World.Input.LastDevice == InputDevice.Pointer,
        };
        foreach (var layer in controls)
            if (layer.Exists() && layer.ActiveSelf != show) layer.SetActive(show);
    }
}
