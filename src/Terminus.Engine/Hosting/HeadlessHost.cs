using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Input;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;

namespace Terminus.Engine.Hosting;

/// <summary>
/// Runs a world without a window: fixed 1/60 s frames, scripted input, recorded audio, an
/// in-memory preference store unless one is given. Every test starts from reset class-wide state.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameStep = 1f / 60f;

    private readonly List<string> errors = [];
    // A line logged again (an advert request) reuses its text, so the host's record allocates nothing for it.
    private readonly Dictionary<(LogLevel, string), string> lineTexts = new(256);
    private readonly IDisposable logCapture;

    public HeadlessHost(ulong seed = 1, PreferenceStore? store = null)
    {
        ClassWide.Reset();
        World = new World(seed) { RethrowCallbackErrors = true };
        World.Current = World;
        Prefs.Current = store ?? PreferenceStore.InMemory();
        World.Input.Backend = Input;
        World.Audio.UseBackend(Audio);
        logCapture = Log.Capture(OnLog);
    }

    public World World { get; }

    public ScriptedInput Input { get; } = new();

    public RecordingAudioBackend Audio { get; } = new();

    /// <summary>Error lines written to the log so far by the flow that made this host (never by tests beside it).</summary>
    public IReadOnlyList<string> Errors => errors;

    public List<string> LogLines { get; } = new(1024);

    private void OnLog(LogLevel level, string message)
    {
        if (!lineTexts.TryGetValue((level, message), out var line)) lineTexts[(level, message)] = line = $"{level}: {message}";
        LogLines.Add(line);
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

    /// <summary>Bytes this thread allocated while running <paramref name="count"/> frames (an allocation count, not a timing).</summary>
    public long AllocatedBytesOverFrames(int count)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(count);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The active object of that name; throws, naming it, when there is none.</summary>
    public SceneObject ObjectNamed(string name) =>
        World.FindByName(name) ?? throw new InvalidOperationException($"No active object '{name}'.");

    /// <summary>The active button of that name; throws, naming it and the active buttons, when there is none.</summary>
    public Button ButtonNamed(string name)
    {
        var buttons = World.FindAllActive<Button>();
        return buttons.Find(b => b.Name == name) ?? throw new InvalidOperationException(
            $"No active button '{name}'; active: {string.Join(", ", buttons.Select(b => b.Name))}.");
    }

    /// <summary>Sets the window size the canvases map onto (1920 x 1080 until set).</summary>
    public void SetWindowSize(int width, int height)
    {
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), $"A window of {width} x {height} has no area.");
        World.Ui.WindowSize = new Vector2(width, height);
    }

    /// <summary>Holds the pointer down for one frame at a window pixel, then releases it for one frame.</summary>
    public void Click(Vector2 windowPixel)
    {
        ReleasePointerIfHeld();
        Input.MovePointer(windowPixel);
        Input.SetPointerHeld(true);
        Frame();
        Input.SetPointerHeld(false);
        Frame();
    }

    /// <summary>
    /// Presses a button the way a player does: clicks the centre of it. Throws when the pointer could
    /// not press it there (inactive, not interactable, covered, off the window) or the press did not land.
    /// </summary>
    public void Press(Button button)
    {
        var ui = World.Ui;
        if (!button.Exists()) throw new InvalidOperationException($"Button '{button.Name}' was destroyed.");
        if (!button.IsActiveAndEnabled) throw new InvalidOperationException($"Button '{button.Name}' is not active and enabled.");
        if (!button.Interactable) throw new InvalidOperationException($"Button '{button.Name}' is not interactable.");
        if (!CanvasGroup.IsInteractable(button))
            throw new InvalidOperationException($"A canvas group above button '{button.Name}' turns interaction off.");
        var rect = ui.CanvasToWindow(button.RectInCanvas);
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        if (centre.X < 0 || centre.Y < 0 || centre.X >= ui.WindowSize.X || centre.Y >= ui.WindowSize.Y)
            throw new InvalidOperationException($"Button '{button.Name}' has its centre {centre} outside the {ui.WindowSize} window.");
        var target = ui.TargetAt(centre);
        if (target != button)
        {
            var hit = ui.HitTest(centre);
            throw new InvalidOperationException(hit is null
                ? $"Nothing takes the pointer at the centre {centre} of button '{button.Name}' (is it under a canvas?)."
                : $"Button '{button.Name}' is covered at its centre {centre} by {hit}.");
        }
        var pressesBefore = ui.PressCount;
        Click(centre);
        if (ui.PressCount == pressesBefore || ui.LastPressed != button)
            throw new InvalidOperationException($"Button '{button.Name}' was not pressed: the widgets changed under the pointer during the click.");
    }

    /// <summary>Holds a key for one frame, then releases it for one frame.</summary>
    public void Tap(Key key)
    {
        Input.Hold(key);
        Frame();
        Input.Release(key);
        Frame();
    }

    /// <summary>Holds a pad button for one frame, then releases it for one frame.</summary>
    public void Tap(PadButton button)
    {
        Input.HoldPad(button);
        Frame();
        Input.ReleasePad(button);
        Frame();
    }

    /// <summary>Presses the active button of that name, as <see cref="Press(Button)"/> does.</summary>
    public void Press(string buttonName) => Press(ButtonNamed(buttonName));

    private void ReleasePointerIfHeld()
    {
        if (!World.Input.PointerHeld) return;
        Input.SetPointerHeld(false);
        Frame();
    }

    public void Dispose()
    {
        logCapture.Dispose();
        Prefs.Reset();
    }
}
