using Raylib_cs;
using Terminus.Engine.Audio;
using Terminus.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound device. Each clip becomes one device sound on first use; a clip
/// heard several times at once plays on aliases of that sound (shared samples). The engine decides when a
/// voice ends; this side only restarts looping voices whose sound ran out, in <see cref="RestartFinishedLoops"/>.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Copies of one clip that may sound at once; more one-shots than this are dropped.</summary>
    public const int MaxChannelsPerClip = 16;

    private readonly Dictionary<AudioClip, ClipSounds> clips = [];
    private readonly List<Channel> playing = [];
    private bool paused;
    private float heardVolume = -1f;

    /// <summary>
    /// Opens the default sound device. Null, after one log line, when muted (no device is opened at all) or
    /// when there is none: the caller keeps the engine's silent back end.
    /// </summary>
    public static RaylibAudio? TryOpen(bool muted)
    {
        if (muted)
        {
            Log.Info("Audio: muted (--mute); no sound device opened.");
            return null;
        }

        AlsaErrorSilencer.Install();
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudio();
        Log.Warning("Audio: no sound device could be opened; playing without sound.");
        return null;
    }

    public void Play(AudioVoice voice)
    {
        var channel = FreeChannel(voice.Clip);
        if (channel is null) return;
        channel.Voice = voice;
        voice.BackendData = channel;
        playing.Add(channel);
        SetSoundVolume(channel.Sound, voice.Volume);
        PlaySound(channel.Sound);
        if (paused || voice.Paused) PauseSound(channel.Sound);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.BackendData is not Channel channel) return;
        StopSound(channel.Sound);
        channel.Voice = null;
        voice.BackendData = null;
        playing.Remove(channel);
    }

    public void Update(AudioVoice voice)
    {
        if (voice.BackendData is not Channel channel) return;
        SetSoundVolume(channel.Sound, voice.Volume);
        if (paused || voice.Paused) PauseSound(channel.Sound);
        else ResumeSound(channel.Sound);
    }

    public void SetGlobal(float volume, bool paused)
    {
        SetMasterVolume(volume);
        // What the device mixes at, read back from it: a settings change is seen arriving (and tested) here.
        var heard = GetMasterVolume();
        if (heard != heardVolume) Log.Debug($"Audio: the device plays at {heard * 100f:0} %.");
        heardVolume = heard;
        if (paused == this.paused) return;
        this.paused = paused;
        foreach (var channel in playing)
        {
            if (paused) PauseSound(channel.Sound);
            else if (!channel.Voice!.Paused) ResumeSound(channel.Sound);
        }
    }

    /// <summary>Called once per frame: a looping voice whose sound reached its end starts over.</summary>
    public void RestartFinishedLoops()
    {
        if (paused) return;
        foreach (var channel in playing)
        {
            var voice = channel.Voice!;
            if (voice.Loop && !voice.Paused && !IsSoundPlaying(channel.Sound)) PlaySound(channel.Sound);
        }
    }

    public void Dispose()
    {
        foreach (var sounds in clips.Values)
        {
            foreach (var channel in sounds.Channels)
            {
                StopSound(channel.Sound);
                if (channel.IsAlias) UnloadSoundAlias(channel.Sound);
            }

            if (sounds.Valid) UnloadSound(sounds.Original);
        }

        clips.Clear();
        playing.Clear();
        CloseAudioDevice();
    }

    private Channel? FreeChannel(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var sounds))
        {
            sounds = Load(clip);
            clips.Add(clip, sounds);
        }

        if (!sounds.Valid) return null;
        foreach (var channel in sounds.Channels)
            if (channel.Voice is null) return channel;
        if (sounds.Channels.Count >= MaxChannelsPerClip) return null;

        var isAlias = sounds.Channels.Count > 0;
        var added = new Channel(isAlias ? LoadSoundAlias(sounds.Original) : sounds.Original, isAlias);
        sounds.Channels.Add(added);
        return added;
    }

    private static ClipSounds Load(AudioClip clip)
    {
        if (clip.Samples.Length == 0) return new ClipSounds(default, false);
        var wave = LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (IsSoundValid(sound)) return new ClipSounds(sound, true);
        Log.Warning($"Audio: clip '{clip.Name}' could not be loaded on the sound device; it stays silent.");
        return new ClipSounds(default, false);
    }

    private sealed class ClipSounds(Sound original, bool valid)
    {
        public Sound Original { get; } = original;

        public bool Valid { get; } = valid;

        public List<Channel> Channels { get; } = [];
    }

    private sealed class Channel(Sound sound, bool isAlias)
    {
        public Sound Sound { get; } = sound;

        public bool IsAlias { get; } = isAlias;

        public AudioVoice? Voice { get; set; }
    }
}
