/*
 * Fills the display tab with three pickers and a slider, each given one function that reads the
 * current setting and one that changes it. The settings themselves live in DisplaySettings and the
 * display service, so the rows hold no copy. Vertical sync and the frame cap are two settings
 * shown as one picker, which FrameRateText and StepFrameRate translate between.
 */
using System.Globalization;
using Terminus.Engine.Core;
using Terminus.Game.Platform;
using Terminus.Game.Settings;

namespace Terminus.Game.SceneBuilders.SettingsSections;

/// <summary>Window mode, full-screen resolution, frame rate (vertical sync or a cap) and the driving view's UI scale.</summary>
internal static class DisplaySection
{
    /// <summary>The frame-rate picker's steps: vertical sync, then the caps.</summary>
    private static readonly FrameCap?[] FrameRates = [null, FrameCap.Fps30, FrameCap.Fps60, FrameCap.Fps120, FrameCap.Unlimited];

    public static void Fill(Transform section)
    {
        SettingRows.Picker(section, "Window mode", "WINDOW", 0, () => ModeText(Display.Service.Mode),
            step => DisplaySettings.SetMode(DisplaySettings.Mode.Stepped(step)));
        SettingRows.Picker(section, "Resolution", "FULL SCREEN SIZE", 1, () => SizeText(DisplaySettings.Resolution),
            step => DisplaySettings.SetResolution(DisplaySettings.SteppedResolution(step)));
        SettingRows.Picker(section, "Frame rate", "FRAME RATE", 2, FrameRateText, StepFrameRate);
        // Moves in steps of 0.05 within the setting's own limits. The world is looked up at each
        // change, not when the row is built.
        SettingRows.Slider(section, "UI scale", "UI SCALE", 3, DisplaySettings.UiScale.Min, DisplaySettings.UiScale.Max, 0.05f,
            () => DisplaySettings.UiScale.Value, scale => DisplaySettings.SetUiScale(World.Current, scale));
        var note = section.SceneObject.AddComponent<FrontEnd.UiScaleNote>();
        note.note = SettingRows.Note(section, "Display note", "", SettingRows.RowY(4) + 10f, 110f);
        (note.menuRoom, note.menuWidth) = (MenuScenes.MenuRoom, MenuScenes.NarrowestCanvas);
        (note.drivingRoom, note.drivingWidth) = (Hud.DrivingHud.MinLayoutSize, Hud.DrivingHud.NarrowestCanvas);
        (note.dialogRoom, note.settingsRoom) = (Hud.DialogScreens.CardAndHints, SettingsDialogBuilder.Room);
    }

    /// <summary>
    /// Any mode other than the two named reads as WINDOWED.
    /// </summary>
    private static string ModeText(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => "BORDERLESS",
        WindowMode.FullScreen => "FULL SCREEN",
        _ => "WINDOWED",
    };

    private static string SizeText(ScreenSize size) => string.Create(CultureInfo.InvariantCulture, $"{size.Width} x {size.Height}");

    private static string FrameRateText()
    {
        // Vertical sync is checked first: while it is on, the stored cap is not shown.
        if (DisplaySettings.VSync.Value) return "VSYNC";
        var cap = DisplaySettings.Cap.Value;
        return cap == FrameCap.Unlimited ? "UNLIMITED" : string.Create(CultureInfo.InvariantCulture, $"{(int)cap} FPS");
    }

    private static void StepFrameRate(int step)
    {
        // Position in FrameRates, where 0 is vertical sync. A stored cap that is not in the list
        // gives -1, from which a step of 1 leads to 0.
        var now = DisplaySettings.VSync.Value ? 0 : Array.IndexOf(FrameRates, DisplaySettings.Cap.Value);
        // Wraps at both ends. The added length is needed because % keeps the sign: from 0 a step
        // of -1 gives (-1 + 5) % 5 = 4, UNLIMITED, and from 4 a step of 1 gives 0.
        var next = FrameRates[((now + step) % FrameRates.Length + FrameRates.Length) % FrameRates.Length];
        if (next is { } cap)
        {
            // Stored before vertical sync is switched off, so the new cap is already in place when
            // SetVSync runs.
            DisplaySettings.Cap.Value = cap;
            DisplaySettings.SetVSync(false);
        }
        else
        {
            DisplaySettings.SetVSync(true);
        }
    }
}
