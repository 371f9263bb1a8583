using Terminus.Engine.Core;
using Terminus.Game.Settings;

namespace Terminus.Game.SceneBuilders.SettingsSections;

/// <summary>Speed unit, camera shake, and when the driving view shows its touch buttons.</summary>
internal static class GameplaySection
{
    public static void Fill(Transform section)
    {
        var speed = GameplaySettings.Speed;
        SettingRows.Picker(section, "Speed units", "SPEED", 0, () => speed.Value == SpeedUnit.Mph ? "MPH" : "KM/H",
            step => speed.Value = speed.Stepped(step));
        var shake = GameplaySettings.CameraShake;
        SettingRows.Picker(section, "Camera shake", "CAMERA SHAKE", 1, () => shake.Value ? "ON" : "OFF", _ => shake.Value = !shake.Value);
        var touch = GameplaySettings.OnScreenControls;
        SettingRows.Picker(section, "On-screen controls", "ON-SCREEN CONTROLS", 2, () => touch.Value.ToString().ToUpperInvariant(),
            step => touch.Value = touch.Stepped(step));
        SettingRows.Note(section, "Gameplay note",
            "On-screen controls: AUTO shows the touch buttons to mouse and touch players and hides them once a keyboard or pad drives.",
            SettingRows.RowY(3) + 10f, 120f);
    }
}
