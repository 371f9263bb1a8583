/*
 * Checks how the static settings classes turn a value in Prefs into a usable one. A test first
 * puts a raw value under the setting's key with Store, then reads it through the setting's public
 * property, and finally looks at the result and at the log the host collected. Prefs and the
 * settings are static, so they are shared state; xUnit builds a new instance of the class for each
 * theory row, which gives the row its own host. The last test goes the other way, from a property
 * write to the stored number.
 */
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Game.Controls;
using Terminus.Game.Platform;
using Terminus.Game.Settings;

namespace Terminus.Game.Tests.Settings;

/// <summary>Every setting reads its default from a damaged or foreign stored value, says so once, and leaves the value for the player's next choice.</summary>
public sealed class SettingFallbackTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Columns are key, stored value, reader and expected default. The reader is a delegate so that
    /// the setting is read inside the test, after Store has run, and not while the table is built.
    /// Some rows give a right type with a bad value (7f for a volume), others a wrong type: the int
    /// 1 under volume.effects is refused although the default is also 1, so there the log line is
    /// what proves the refusal.
    /// </summary>
    public static TheoryData<string, object, Func<object>, object> Damaged => new()
    {
        { "display.mode", "huge", () => DisplaySettings.Mode.Value, WindowMode.Windowed },
        { "display.mode", 2, () => DisplaySettings.Mode.Value, WindowMode.Windowed },
        { "display.vsync", 7, () => DisplaySettings.VSync.Value, true },
        { "display.vsync", "on", () => DisplaySettings.VSync.Value, true },
        { "display.frame_cap", "75", () => DisplaySettings.Cap.Value, FrameCap.Fps60 },
        { "ui.scale", 3f, () => DisplaySettings.UiScale.Value, 1f },
        { "ui.scale", "big", () => DisplaySettings.UiScale.Value, 1f },
        // The monitor lacks it, or it is no size at all: the monitor's largest.
        { "display.resolution", "5120x2880", () => DisplaySettings.Resolution, new ScreenSize(1920, 1080) },
        { "display.resolution", "1280x-720", () => DisplaySettings.Resolution, new ScreenSize(1920, 1080) },
        { "volume.master", 7f, () => SoundSettings.Master.Value, 1f },
        { "volume.music", -0.5f, () => SoundSettings.Music.Value, 1f },
        { "volume.effects", float.NaN, () => SoundSettings.Effects.Value, 1f },
        { "volume.effects", 1, () => SoundSettings.Effects.Value, 1f },
        { "speed_units", "knots", () => GameplaySettings.Speed.Value, SpeedUnit.Kmh },
        { "CameraShake", 5, () => GameplaySettings.CameraShake.Value, true },
        { "onscreen_controls", "sometimes", () => GameplaySettings.OnScreenControls, OnScreenControlsMode.Auto },
        { "onscreen_controls", "AUTO", () => GameplaySettings.OnScreenControls, OnScreenControlsMode.Auto },
        { "pause_on_focus_loss", 2, () => GameplaySettings.PauseOnFocusLoss.Value, true },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_bad_stored_value_reads_as_the_default_with_one_log_line(string key, object stored, Func<object> read, object expected)
    {
        Store(key, stored);

        Assert.Equal(expected, read());
        // The second read must give the default again without adding a log line, which the Single
        // check below would catch. The line has to contain the key, so that a reader of the log
        // can tell which setting was damaged.
        Assert.Equal(expected, read());
        Assert.Single(host.LogLines, line => line.Contains(key, StringComparison.Ordinal));
        Assert.True(Prefs.HasKey(key));
    }

    /// <summary>
    /// Each expected value differs from the setting's default, so a match proves that the stored
    /// value was used. 0.75 and 0 sit on the lower limits of their ranges and must still be
    /// accepted.
    /// </summary>
    public static TheoryData<string, object, Func<object>, object> Good => new()
    {
        { "display.mode", "fullscreen", () => DisplaySettings.Mode.Value, WindowMode.FullScreen },
        { "display.frame_cap", "unlimited", () => DisplaySettings.Cap.Value, FrameCap.Unlimited },
        { "display.resolution", "1280x720", () => DisplaySettings.Resolution, new ScreenSize(1280, 720) },
        { "ui.scale", 0.75f, () => DisplaySettings.UiScale.Value, 0.75f },
        { "volume.master", 0f, () => SoundSettings.Master.Value, 0f },
        { "speed_units", "mph", () => GameplaySettings.Speed.Value, SpeedUnit.Mph },
        { "CameraShake", 0, () => GameplaySettings.CameraShake.Value, false },
        { "onscreen_controls", "never", () => GameplaySettings.OnScreenControls, OnScreenControlsMode.Never },
        { "pause_on_focus_loss", 0, () => GameplaySettings.PauseOnFocusLoss.Value, false },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void A_good_stored_value_is_read_without_a_word(string key, object stored, Func<object> read, object expected)
    {
        Store(key, stored);

        Assert.Equal(expected, read());
        Assert.DoesNotContain(host.LogLines, line => line.StartsWith("Warning", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_stored_reads_the_defaults()
    {
        Assert.Equal(
            (WindowMode.Windowed, true, FrameCap.Fps60, 1f, 1f, SpeedUnit.Kmh, true, OnScreenControlsMode.Auto),
            (DisplaySettings.Mode.Value, DisplaySettings.VSync.Value, DisplaySettings.Cap.Value, DisplaySettings.UiScale.Value,
                SoundSettings.Music.Value, GameplaySettings.Speed.Value, GameplaySettings.CameraShake.Value, GameplaySettings.OnScreenControls));
        Assert.Equal(((RecordingDisplay)Display.Service).Resolutions[0], DisplaySettings.Resolution);
        // A missing key is not a damaged one, so here the log must be wholly empty, not just free
        // of warnings.
        Assert.Empty(host.LogLines);
    }

    [Fact]
    public void A_level_set_out_of_range_is_stored_clamped()
    {
        // Writing and reading treat the range differently. A write moves to the nearest limit, 4
        // to 1 and 0.1 to 0.75, while an out-of-range number already in the store is replaced by
        // the default.
        SoundSettings.Master.Value = 4f;
        DisplaySettings.UiScale.Value = 0.1f;

        Assert.Equal(1f, Prefs.GetFloat("volume.master"));
        Assert.Equal(0.75f, Prefs.GetFloat("ui.scale"));
    }

    private static void Store(string key, object value)
    {
        // The runtime type picks the setter, and so the type under which the value is stored.
        // Table rows must hold a string, int or float; another type matches no case and stores
        // nothing.
        switch (value)
        {
            case string text: Prefs.SetString(key, text); break;
            case int number: Prefs.SetInt(key, number); break;
            case float level: Prefs.SetFloat(key, level); break;
        }
    }
}
