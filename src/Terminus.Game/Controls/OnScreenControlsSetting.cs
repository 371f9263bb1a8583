using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;

namespace Terminus.Game.Controls;

/// <summary>The stored <see cref="OnScreenControlsMode"/>, read cheaply enough to follow every frame.</summary>
public static class OnScreenControlsSetting
{
    public const string Key = "onscreen_controls";

    private static readonly string[] Names = ["auto", "always", "never"];

    // The text last read and what it meant: a value is parsed (and a bad one logged) once, not every frame.
    private static string? lastText;
    private static OnScreenControlsMode lastMode;

    /// <summary>The stored text of a mode.</summary>
    public static string Name(OnScreenControlsMode mode) => Names[(int)mode];

    /// <summary>The player's choice; anything but the three names reads as auto, with one log line.</summary>
    public static OnScreenControlsMode Read(PreferenceStore store)
    {
        if (!store.HasKey(Key)) return OnScreenControlsMode.Auto;
        // Another type reads back as the sentinel, which matches no name.
        var text = store.GetString(Key, "\0");
        if (ReferenceEquals(text, lastText)) return lastMode;
        lastText = text;
        var index = Array.IndexOf(Names, text);
        if (index < 0)
            Log.Warning($"Stored setting {Key} = \"{(text == "\0" ? "(not text)" : text)}\" is not auto, always or never; using auto.");
        lastMode = index < 0 ? OnScreenControlsMode.Auto : (OnScreenControlsMode)index;
        return lastMode;
    }

    internal static void ResetClassWide() => (lastText, lastMode) = (null, OnScreenControlsMode.Auto);
}
