using Terminus.Engine.Core;
using Terminus.Game.Settings;
using Terminus.Game.Sound;

namespace Terminus.Game.SceneBuilders.SettingsSections;

/// <summary>The sound switch (the master mute, "sound") and the master, music and effects volumes.</summary>
internal static class SoundSection
{
    // setSound switches sound on or off; the main menu's also swaps its own sound button.
    public static void Fill(Transform section, Action<bool> setSound)
    {
        SettingRows.Picker(section, "Sound switch", "SOUND", 0, () => SoundSwitch.IsOn ? "ON" : "OFF", _ => setSound(!SoundSwitch.IsOn));
        Volume(section, "Master volume", "MASTER", 1, SoundSettings.Master, SoundSettings.SetMaster);
        Volume(section, "Music volume", "MUSIC", 2, SoundSettings.Music, SoundSettings.SetMusic);
        Volume(section, "Effects volume", "EFFECTS", 3, SoundSettings.Effects, SoundSettings.SetEffects);
        SettingRows.Note(section, "Sound note", "With sound off nothing plays; the volumes are kept for when it is on again.", SettingRows.RowY(4) + 10f);
    }

    private static void Volume(Transform section, string name, string caption, int row, StoredLevel level, Action<World, float> set) =>
        SettingRows.Slider(section, name, caption, row, 0f, 1f, 0.1f, () => level.Value, value => set(World.Current, value));
}
