using Terminus.Engine.Core;
using Terminus.Engine.Input;

namespace Terminus.Game.Settings;

/// <summary>Alt+Enter and F11 switch between a window and full screen, on every screen.</summary>
public sealed class WindowKeys : Component
{
    protected override void EveryFrame()
    {
        var input = World.Input;
        var altEnter = input.WasPressed(Key.Enter) && (input.IsDown(Key.LeftAlt) || input.IsDown(Key.RightAlt));
        if (altEnter || input.WasPressed(Key.F11)) DisplaySettings.ToggleFullScreen();
    }
}
