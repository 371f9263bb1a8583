using Terminus.Engine.Audio;
using Terminus.Engine.Core;

namespace Terminus.Game.Sound;

/// <summary>What both jingle holders do: pause the music while shown, play it again when hidden.</summary>
internal static class JingleHold
{
    public static AudioSource? Begin(Component holder)
    {
        if (SoundManager.instance.Exists()) SoundManager.instance.backgroundSound?.Pause();
        return holder.GetComponent<AudioSource>();
    }

    public static void End()
    {
        if (SoundManager.instance.Exists()) SoundManager.instance.backgroundSound?.Play();
    }
}
