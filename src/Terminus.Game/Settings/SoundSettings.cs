using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Game.Sound;

namespace Terminus.Game.Settings;

/// <summary>
/// The master, music and effects volumes, 0..1 each under keys of their own. The sound switch ("sound") stays
/// the master mute: while it is off the master volume is kept, and heard again when it is switched on.
/// </summary>
public static class SoundSettings
{
    public static readonly StoredLevel Master = new("volume.master", 0f, 1f, 1f);

    public static readonly StoredLevel Music = new("volume.music", 0f, 1f, 1f);

    public static readonly StoredLevel Effects = new("volume.effects", 0f, 1f, 1f);

    public static void SetMaster(World world, float value)
    {
        Master.Value = value;
        if (SoundSwitch.IsOn) world.Audio.Volume = Master.Value;
    }

    public static void SetMusic(World world, float value)
    {
        Music.Value = value;
        world.Audio.SetGroupVolume(AudioGroup.Music, Music.Value);
    }

    public static void SetEffects(World world, float value)
    {
        Effects.Value = value;
        world.Audio.SetGroupVolume(AudioGroup.Effects, Effects.Value);
    }

    /// <summary>The stored group volumes, as a scene starts (the master follows the sound switch).</summary>
    public static void ApplyGroups(World world)
    {
        world.Audio.SetGroupVolume(AudioGroup.Music, Music.Value);
        world.Audio.SetGroupVolume(AudioGroup.Effects, Effects.Value);
    }
}
