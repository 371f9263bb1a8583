/*
 * Drives the settings dialog of the main menu in a headless host and checks each choice in several
 * places: the text shown, the live engine state and the stored preference. A test opens the dialog
 * through OpenSettings, presses buttons by name, and reads results through small lookups such as
 * Value, Cell and Status. Tests about persistence then call Restart, which replaces the host but
 * keeps the data folder, so what is read afterwards must have come from disk. The dialog is closed
 * after a restart and has to be opened again before its buttons can be pressed.
 */
using Terminus.Engine.Audio;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;
using Terminus.Game.Controls;
using Terminus.Game.FrontEnd;
using Terminus.Game.Platform;
using Terminus.Game.SceneBuilders;
using Terminus.Game.Settings;

namespace Terminus.Game.Tests.Settings;

/// <summary>The main menu's settings dialog, worked through its buttons and keys: every change applies at once and is stored.</summary>
public sealed class SettingsDialogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts on an empty
    /// folder and the expected values can count from the defaults.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("terminus-settings-").FullName;
    /// <summary>
    /// Not readonly, because Restart puts a second host here; objects fetched from the first one
    /// must not be used after that.
    /// </summary>
    private HeadlessHost host;

    public SettingsDialogTests() => host = new HeadlessHost(store: PreferenceStore.Open(folder));

    public void Dispose()
    {
        // The host goes first: disposing it writes the store into the folder, which therefore has
        // to exist until then.
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Looked up on each use instead of being kept, and the cast throws if the installed display
    /// service is not the recording one.
    /// </summary>
    private RecordingDisplay Screen => (RecordingDisplay)Display.Service;

    /// <summary>
    /// Finds the object named after the picker plus " value" and takes the label beneath it, so
    /// "Resolution" reads the label under "Resolution value".
    /// </summary>
    private Label Value(string picker) => host.World.FindByName(picker + " value")!.GetComponentInChildren<Label>()!;

    private void OpenSettings()
    {
        GameScenes.Register(host.World.Scenes);
        host.Load("MainMenu");
        host.Frames(2);
        var menu = host.World.FindActive<MainMenu>()!;
        // The daily reward panel may be up when the menu loads. It is closed before the settings
        // open, since the dialog has a button named "Close" as well.
        if (menu.DailyrewardPanel!.ActiveSelf) host.Press("Close");
        host.Press("Settings");
    }

    /// <summary>
    /// At 100 % and 75 % one sentence covers all screens. At 150 % the note lists what each kind
    /// gets: in 1920x1080 dialogs stop at 117 % while the driving view takes the full 150 %.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1.0f, "Text and buttons of every screen at this size")]
    [InlineData(1920, 1080, 1.5f, "room for menus at 115 %, dialogs at 117 %, these settings at 100 % and the driving view at 150 %")]
    [InlineData(800, 600, 1.5f, "the driving view at 150 %")]
    [InlineData(1280, 1024, 0.75f, "Text and buttons of every screen at this size")]
    public void The_ui_scale_note_says_what_each_kind_of_screen_gets_in_this_window(int width, int height, float scale, string says)
    {
        host.SetWindowSize(width, height);
        // The scale starts at 1.0 and one press moves it by 0.05, so 1.5 takes ten raises and 0.75
        // five lowers. The 0.01 margin absorbs float rounding; a target between two steps would
        // make the second loop step back below it.
        OpenSettings();
        while (host.World.Ui.UiScale < scale - 0.01f) host.Press("UI scale raise");
        while (host.World.Ui.UiScale > scale + 0.01f) host.Press("UI scale lower");

        Assert.Contains(says, host.World.FindByName("Display note")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Display_choices_reach_the_window_at_once_and_are_stored()
    {
        OpenSettings();

        host.Press("Window mode next");
        Assert.Equal(WindowMode.Borderless, Screen.Mode);
        Assert.Equal("BORDERLESS", Value("Window mode").Text);
        host.Press("Window mode next");
        Assert.Equal((WindowMode.FullScreen, new ScreenSize(1920, 1080)), (Screen.Mode, Screen.Resolution));
        // The list wraps: before the largest comes the smallest, and full screen follows at once.
        host.Press("Resolution previous");
        Assert.Equal(new ScreenSize(800, 600), Screen.Resolution);
        Assert.Equal("800 x 600", Value("Resolution").Text);

        // From vertical sync, next gives a cap of 30 and previous returns. One more previous wraps
        // to unlimited, recorded as a cap of 0 with sync off.
        host.Press("Frame rate next");
        Assert.Equal((false, 30), (Screen.VSync, Screen.FrameCap));
        host.Press("Frame rate previous");
        Assert.True(Screen.VSync);
        host.Press("Frame rate previous");
        Assert.Equal((false, 0), (Screen.VSync, Screen.FrameCap));
        Assert.Equal("UNLIMITED", Value("Frame rate").Text);

        host.Press("UI scale raise");
        Assert.Equal(1.05f, host.World.Ui.UiScale, 3);

        // The -1 default tells a stored 0 from a key that was never written.
        Assert.Equal(("fullscreen", "800x600", 0, "unlimited"),
            (Prefs.GetString("display.mode"), Prefs.GetString("display.resolution"), Prefs.GetInt("display.vsync", -1), Prefs.GetString("display.frame_cap")));
        Assert.Equal(1.05f, Prefs.GetFloat("ui.scale"), 3);
    }

    [Fact]
    public void Alt_Enter_and_F11_switch_full_screen_without_pressing_the_focused_button()
    {
        OpenSettings();
        host.Tap(Key.Tab);
        // Kept for comparison: had Enter also reached the focused button, the focus or the open
        // section could have changed.
        var focused = host.World.Ui.Focus.Focused;

        host.Input.Hold(Key.LeftAlt);
        host.Tap(Key.Enter);
        host.Input.Release(Key.LeftAlt);
        Assert.Equal(WindowMode.Borderless, Screen.Mode);
        Assert.Equal("borderless", Prefs.GetString("display.mode"));
        Assert.Equal("BORDERLESS", Value("Window mode").Text);
        Assert.Equal(focused, host.World.Ui.Focus.Focused);
        Assert.True(host.World.FindByName("Display section")!.ActiveSelf);

        host.Tap(Key.F11);
        Assert.Equal(WindowMode.Windowed, Screen.Mode);
    }

    [Fact]
    public void Volumes_and_the_sound_switch_apply_at_once_and_survive_a_restart()
    {
        OpenSettings();
        host.Press("Sound");
        var music = host.World.FindByName("Music")!.GetComponent<AudioSource>()!;

        host.Press("Master volume lower");
        host.Press("Music volume lower");
        host.Press("Music volume lower");
        host.Press("Effects volume lower");
        Assert.Equal(0.9f, host.World.Audio.Volume, 3);
        Assert.Equal(0.8f, host.World.Audio.GroupVolume(AudioGroup.Music), 3);
        Assert.Equal(0.9f, host.World.Audio.GroupVolume(AudioGroup.Effects), 3);
        var musicVoice = Assert.Single(host.World.Audio.Voices, v => v.Source == music);
        // A voice carries its source's volume times its group's, here 0.8; the master's 0.9 is not
        // multiplied in.
        Assert.Equal(music.Volume * 0.8f, musicVoice.Volume, 3);

        // The switch is the master mute: off silences, on brings back the master volume, and the menu's own button follows.
        host.Press("Sound switch next");
        Assert.Equal((0f, "off"), (host.World.Audio.Volume, Prefs.GetString("sound")));
        Assert.True(host.World.FindByName("Sound on")!.ActiveSelf);
        // Lowering the master while muted stays silent but still counts: 0.9 becomes 0.8, which is
        // what switching the sound on brings back.
        host.Press("Master volume lower");
        Assert.Equal(0f, host.World.Audio.Volume);
        host.Press("Sound switch next");
        Assert.Equal(0.8f, host.World.Audio.Volume, 3);

        Restart();
        Assert.Equal(0.8f, host.World.Audio.Volume, 3);
        Assert.Equal(0.8f, host.World.Audio.GroupVolume(AudioGroup.Music), 3);
        Assert.Equal(0.9f, host.World.Audio.GroupVolume(AudioGroup.Effects), 3);
    }

    [Fact]
    public void Gameplay_choices_are_stored_under_their_own_keys_and_survive_a_restart()
    {
        OpenSettings();
        host.Press("Gameplay");

        host.Press("Speed units next");
        host.Press("Camera shake next");
        host.Press("Pause on focus loss next");
        host.Press("On-screen controls previous");
        Assert.Equal(("MPH", "OFF", "OFF", "NEVER"),
            (Value("Speed units").Text, Value("Camera shake").Text, Value("Pause on focus loss").Text, Value("On-screen controls").Text));

        Restart();
        Assert.Equal(("mph", 0, 0, "never"),
            (Prefs.GetString("speed_units"), Prefs.GetInt("CameraShake", -1), Prefs.GetInt("pause_on_focus_loss", -1), Prefs.GetString("onscreen_controls")));
        // The raw keys were checked above; this checks that the game reads them back as typed
        // values.
        Assert.Equal((SpeedUnit.Mph, false, OnScreenControlsMode.Never),
            (GameplaySettings.Speed.Value, GameplaySettings.CameraShake.Value, GameplaySettings.OnScreenControls));
    }

    [Fact]
    public void A_rebind_takes_the_next_key_shows_what_moved_and_is_stored()
    {
        OpenSettings();
        host.Press("Controls");

        host.Press("Horn key 1");
        Assert.True(host.World.FindByName("Key prompt")!.ActiveSelf);
        host.Tap(Key.W);
        Assert.Null(host.World.FindByName("Key prompt"));
        // Binding a key already in use swaps the two: Horn had H and takes W, so Throttle receives
        // H.
        Assert.Equal(("W", "H"), (Cell("Horn key 1"), Cell("Throttle key 1")));
        Assert.Equal("W was Throttle's: Throttle now has H.", Status);

        // Enter and Escape mean nothing else while a key is asked for: Enter is bound, Escape cancels.
        host.Press("Horn key 2");
        host.Tap(Key.Enter);
        Assert.Equal("Enter", Cell("Horn key 2"));
        host.Press("Camera key 1");
        host.Tap(Key.Escape);
        Assert.Equal(("C", "Unchanged."), (Cell("Camera key 1"), Status));
        Assert.True(host.World.FindByName("Settings dialog")!.ActiveSelf);
        // Enter now sounds the horn, yet it still confirms in menus, because the menu binding is
        // separate.
        Assert.Equal(new MenuBinding(Key.Enter, Key.None, PadButton.South), host.World.Input.Confirm);

        // A pad slot takes a pad button, also the menu's back button and the controls list's.
        host.Press("Horn pad");
        host.Tap(PadButton.East);
        Assert.Equal("East", Cell("Horn pad"));
        host.Press("Camera pad");
        host.Tap(PadButton.Back);
        Assert.Equal("Back", Cell("Camera pad"));
        Assert.Null(host.World.FindByName("Controls list"));
        Assert.True(host.World.FindByName("Settings dialog")!.ActiveSelf);

        Restart();
        Assert.Equal(Key.W, ControlBindings.Current.KeyOf(InputAction.Horn, 0));
        Assert.Equal(Key.H, ControlBindings.Current.KeyOf(InputAction.Throttle, 0));
        Assert.Equal(PadInput.East, ControlBindings.Current.PadOf(InputAction.Horn));
        Assert.Equal(PadInput.Back, ControlBindings.Current.PadOf(InputAction.Camera));

        host.Press("Settings");
        host.Press("Controls");
        host.Press("Reset controls");
        Assert.Equal(("H", "W", "West", BindingsTable.ResetText), (Cell("Horn key 1"), Cell("Throttle key 1"), Cell("Horn pad"), Status));
        // Resetting removes the stored binding instead of writing the default over it.
        Assert.False(Prefs.HasKey("binding.key.Horn"));
    }

    [Fact]
    public void The_keyboard_reaches_every_control_of_a_section()
    {
        OpenSettings();
        var seen = new HashSet<string>();
        // Twenty tabs must be enough to pass through the open section and the dialog's shared
        // buttons; raise the count if controls are added.
        for (var i = 0; i < 20; i++)
        {
            host.Tap(Key.Tab);
            if (host.World.Ui.Focus.Focused is { } focused) seen.Add(focused.Name);
        }

        // The expected subset comes first: focus may land on further controls, but none of these
        // may be missed.
        Assert.Superset(new HashSet<string> { "Display", "Gameplay", "Window mode previous", "Window mode next", "Resolution next", "Frame rate next", "UI scale lower", "UI scale raise", "Close" }, seen);
        // A control of a section that is not open must stay out of the tab order.
        Assert.DoesNotContain("Horn key 1", seen);

        // Enter presses the focused arrow.
        while (host.World.Ui.Focus.Focused!.Name != "Window mode next") host.Tap(Key.Tab);
        host.Tap(Key.Enter);
        Assert.Equal(WindowMode.Borderless, Screen.Mode);
    }

    private string Cell(string button) => host.ButtonNamed(button).SceneObject.GetComponentInChildren<Label>()!.Text;

    private string Status => host.World.FindByName("Bindings status")!.GetComponent<Label>()!.Text;

    /// <summary>Quits (the store is written out) and starts the game again on the same data folder, in the main menu.</summary>
    private void Restart()
    {
        // Disposed before the folder is opened again, so the new store reads what the old one
        // wrote.
        host.Dispose();
        host = new HeadlessHost(store: PreferenceStore.Open(folder));
        // The new host has its own world, so the scenes must be registered again before one can
        // load.
        GameScenes.Register(host.World.Scenes);
        host.Load("MainMenu");
        host.Frames(2);
        var menu = host.World.FindActive<MainMenu>()!;
        if (menu.DailyrewardPanel!.ActiveSelf) host.Press("Close");
    }
}
