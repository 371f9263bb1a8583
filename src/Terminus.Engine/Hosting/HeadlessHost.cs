using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Input;
using Terminus.Engine.Storage;

namespace Terminus.Engine.Hosting;

/// <summary>
/// Runs a world without a window: fixed 1/60 s frames, scripted input, recorded audio, an
/// in-memory preference store unless one is given. Every test starts from reset class-wide state.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameStep = 1f / 60f;

    private readonly List<string> errors = [];

    public HeadlessHost(ulong seed = 1, PreferenceStore? store = null)
    {
        ClassWide.Reset();
        World = new World(seed) { RethrowCallbackErrors = true };
        World.Current = World;
        Prefs.Current = store ?? PreferenceStore.InMemory();
        World.Input.Backend = Input;
        World.Audio.UseBackend(Audio);
        Log.Written += OnLog;
    }

    public World World { get; }

    public ScriptedInput Input { get; } = new();

    public RecordingAudioBackend Audio { get; } = new();

    /// <summary>Error lines written to the log so far.</summary>
    public IReadOnlyList<string> Errors => errors;

    public List<string> LogLines { get; } = [];

    private void OnLog(LogLevel level, string message)
    {
        LogLines.Add($"{level}: {message}");
        if (level == LogLevel.Error) errors.Add(message);
    }

    /// <summary>Loads a scene of the build list at once, as the host does at start-up.</summary>
    public void Load(string scene) => World.Scenes.LoadNow(World.Scenes.IndexOf(scene) is var i and >= 0
        ? i
        : throw new ArgumentException($"No scene named '{scene}'.", nameof(scene)));

    /// <summary>One whole frame with the given real step.</summary>
    public void Frame(float step = FrameStep)
    {
        World.Current = World;
        World.RunFrame(step);
        World.EndFrame();
    }

    public void Frames(int count, float step = FrameStep)
    {
        for (var i = 0; i < count; i++) Frame(step);
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameStep - 1e-4f);
        Frames(frames);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameStep);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        Prefs.Reset();
    }
}
