using Terminus.Engine.Core;

namespace Terminus.Game.Platform;

/// <summary>Where the game reaches the window: the desktop host installs its own; until then a <see cref="RecordingDisplay"/>.</summary>
public static class Display
{
    private static IDisplayService? service;

    static Display() => ClassWide.Register(static () => service = null);

    public static IDisplayService Service
    {
        get => service ??= new RecordingDisplay();
        set => service = value ?? throw new ArgumentNullException(nameof(value));
    }
}
