using Terminus.Engine.Core;

namespace Terminus.Game.Settings;

/// <summary>Counts the changes made to any setting, so screens that show settings redraw only after one.</summary>
public static class SettingsVersion
{
    static SettingsVersion() => ClassWide.Register(static () => Current = 0);

    public static int Current { get; private set; }

    internal static void Bump() => Current++;
}
