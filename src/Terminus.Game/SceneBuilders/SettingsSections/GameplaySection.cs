/*
 * Fills the gameplay section with four pickers and a note. The delegates capture the setting
 * objects, not their values, so each call sees the current state and a press writes straight back
 * to the setting. The two on/off rows ignore the step's direction, as either arrow flips them.
 */
using Terminus.Engine.Core;
using Terminus.Game.Controls;
using Terminus.Game.Settings;

namespace Terminus.Game.SceneBuilders.SettingsSections;

/// <summary>Speed unit, camera shake, pausing when the window loses the focus, and when the driving view shows its touch buttons.</summary>
internal static class GameplaySection
{
    public static void Fill(Transform section)
    {
        var speed = GameplaySettings.Speed;
        SettingRows.Picker(section, "Speed units", "SPEED", 0, () => speed.Value == SpeedUnit.Mph ? "MPH" : "KM/H",
            step => speed.Value = speed.Stepped(step));
        var shake = GameplaySettings.CameraShake;
        SettingRows.Picker(section, "Camera shake", "CAMERA SHAKE", 1, () => shake.Value ? "ON" : "OFF", _ => shake.Value = !shake.Value);
        var focus = GameplaySettings.PauseOnFocusLoss;
        SettingRows.Picker(section, "Pause on focus loss", "PAUSE WHEN LEFT", 2, () => focus.Value ? "ON" : "OFF", _ => focus.Value = !focus.Value);
        // Adding 3 keeps the sum from going negative: mode 0 with step -1 gives (0 - 1 + 3) % 3 =
        // 2. This holds only while the enum has three values numbered 0 to 2.
        SettingRows.Picker(section, "On-screen controls", "ON-SCREEN CONTROLS", 3,
            () => GameplaySettings.OnScreenControls.ToString().ToUpperInvariant(),
            step => GameplaySettings.OnScreenControls = (OnScreenControlsMode)(((int)GameplaySettings.OnScreenControls + step + 3) % 3));
        SettingRows.Note(section, "Gameplay note",
            "Pause when left: a level pauses when the window loses the focus. On-screen controls: AUTO shows the touch buttons to mouse and touch players and hides them once a keyboard or pad drives.",
            SettingRows.RowY(4) + 10f, 150f);
    }
}
