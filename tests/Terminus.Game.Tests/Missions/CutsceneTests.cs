/*
 * Checks the opening cutscene, the camera that glides along its path, and the typer that reveals a
 * label letter by letter, all on one headless host. Most tests build small scenes by hand, set the
 * component's fields, then run simulated time and read the result. The building check differs: it
 * builds every career level and samples the camera paths against a city made from the game's seed.
 * Typer tests go through the Typer helper or the UI kit, and typing starts when the card becomes
 * active, so its text must be set before then.
 */
using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;
using Terminus.Game.Cities;
using Terminus.Game.Content;
using Terminus.Game.Missions;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Missions;

/// <summary>The level's opening cutscene, its cinematic camera, and the text typer.</summary>
public sealed class CutsceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_opening_cutscene_hides_the_driving_view_twenty_seconds_and_sets_the_accident_objective()
    {
        var rig = new SceneObject("Cutscene rig");
        // Hidden at first, so that the cutscene has to show it, while the vehicle camera and
        // canvas start active and have to be hidden.
        rig.SetActive(false);
        var camera = new SceneObject("Vehicle camera");
        var canvas = new SceneObject("Driving controls");
        var objective = new SceneObject("Objective").AddComponent<Label>();
        objective.Text = "Pick up at Mill Road";
        var opening = new SceneObject("Opening").AddComponent<CutSceneLevel7>();
        opening.CutScene = rig;
        opening.VehicleCamera = camera;
        opening.VehicleCanvas = canvas;
        opening.ObjTxt = objective;

        host.Frame();
        Assert.True(rig.ActiveSelf);
        Assert.False(camera.ActiveSelf || canvas.ActiveSelf);
        Assert.Equal(CutSceneLevel7.Objective, objective.Text);
        // Five seconds with the clock stopped must not count towards the twenty. After it, 19.9 s
        // leave the rig up, and it must go within the next 0.2 s.
        World.Current.Clock.TimeScale = 0f;
        host.RunSeconds(5f);
        World.Current.Clock.TimeScale = 1f;
        host.RunSeconds(19.9f);
        Assert.True(rig.ActiveSelf);
        Assert.True(host.RunUntil(() => !rig.ActiveSelf, 0.2f));
        Assert.True(camera.ActiveSelf && canvas.ActiveSelf);
    }

    [Fact]
    public void The_cinematic_camera_glides_its_path_looking_at_the_scene_and_starts_over_when_shown_again()
    {
        var focus = new SceneObject("Accident").Transform;
        var rig = new SceneObject("Rig");
        var camera = new SceneObject("Cinematic camera", rig.Transform).AddComponent<CutSceneCamera>();
        camera.path = [new(0f, 10f, 40f), new(30f, 8f, 0f), new(0f, 6f, -40f)];
        camera.focus = focus;
        host.Frame();
        Assert.Equal(camera.path[0], camera.Transform.Position, new Near(0.01f));

        var seen = new List<Vector3>();
        // Twenty different positions, the last at the path's end, show that the glide takes the
        // full twenty seconds without standing still. A dot product above 0.999 keeps the view
        // within about 2.6 degrees of the focus.
        for (var s = 0; s < 20; s++)
        {
            host.RunSeconds(1f);
            seen.Add(camera.Transform.Position);
            var look = Vector3.Normalize(focus.Position - camera.Transform.Position);
            Assert.True(Vector3.Dot(look, camera.Transform.Forward) > 0.999f, "the camera looks away from the scene");
        }
        Assert.Equal(20, seen.Distinct().Count());
        Assert.Equal(camera.path[^1], camera.Transform.Position, new Near(0.01f));

        // The parent is toggled, not the camera's own object, and no frame is run before the
        // check, so the camera must return to its first point as it is activated.
        rig.SetActive(false);
        rig.SetActive(true);
        Assert.Equal(camera.path[0], camera.Transform.Position, new Near(0.01f));
    }

    [Fact]
    public void No_cutscene_camera_of_any_career_level_passes_through_a_building()
    {
        var career = LevelLoader.LoadCareer(AssetPaths.Levels);
        var city = CityBuilder.Build(new SceneObject("Reference city").Transform, CityBuilder.GameSeed);
        // The scene builds the route objects of the level played only: each level in turn.
        SaveData.Instance.ModeID = (int)PlayMode.Career;
        for (var level = 0; level < career.Count; level++)
        {
            // Set before Build, which makes the route objects of this level. All levels are built
            // into the same world, so the cameras of every one can be gathered after the loop.
            SaveData.Instance.CurrentLevel = level;
            GameplayScene.Build(World.Current, career);
        }
        var cameras = World.Current.Objects.Select(o => o.GetComponent<CutSceneCamera>()).OfType<CutSceneCamera>().ToList();
        // Without this, a build that made no cameras would pass with nothing checked.
        Assert.True(cameras.Count >= 5, $"only {cameras.Count} cutscene cameras were built");

        var faults = new List<string>();
        foreach (var camera in cameras)
            for (var i = 0; i + 1 < camera.path.Length; i++)
            {
                var (from, to) = (camera.path[i], camera.path[i + 1]);
                // Rounding up keeps samples no more than 0.5 apart: a stretch of 10.2 gives 21
                // steps of about 0.49.
                var steps = (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.5f);
                for (var k = 0; k <= steps; k++)
                {
                    var at = Vector3.Lerp(from, to, k / (float)steps);
                    // The camera must clear the roof by half a unit: over a building 12 high, 12.4
                    // is a fault and 12.5 is not. One fault is enough for a stretch, so the loop
                    // then moves on to the next.
                    if (city.BuildingAt(at) is { } building && at.Y < building.Height + 0.5f)
                    {
                        faults.Add($"{Owner(camera.Transform)}: the camera enters a building at {at} between points {i} and {i + 1}");
                        break;
                    }
                }
            }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Joins the names of the ancestors, outermost first, to say which level's rig is at fault. The
    /// transform's own name is left out.
    /// </summary>
    private static string Owner(Transform t)
    {
        var names = new List<string>();
        for (var p = t.Parent; p is not null; p = p.Parent) names.Insert(0, p.SceneObject.Name);
        return string.Join(" / ", names);
    }

    /// <summary>
    /// Everything is added while the panel is inactive, so typing cannot begin before the label,
    /// sound source and clip are set. The caller starts it by activating the panel.
    /// </summary>
    private (TextTyper Typer, Label Label) Typer(string text)
    {
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        var label = panel.AddComponent<Label>();
        label.Text = text;
        var typer = panel.AddComponent<TextTyper>();
        typer.txt = label;
        typer.audioSource = panel.AddComponent<AudioSource>();
        typer.tikTikSound = new AudioClip("tick", new float[32], 22050);
        return (typer, label);
    }

    private int Ticks => host.Audio.History.Count(p => p.Clip == "tick");

    /// <summary>
    /// Spaces count as letters, so "é ü" takes three steps and three ticks; the empty text must
    /// give no tick at all.
    /// </summary>
    [Theory]
    [InlineData("Pay the fine")]
    [InlineData("")]
    [InlineData("é ü")]
    public void The_typer_shows_one_letter_with_one_tick_every_tenth_of_a_second(string text)
    {
        var (typer, label) = Typer(text);
        typer.SceneObject.SetActive(true);
        Assert.Equal(text.Length > 0 ? text[..1] : "", label.Text);
        // Starts at 2 because the first letter is there as soon as the card is shown, before any
        // frame runs.
        for (var n = 2; n <= text.Length; n++)
        {
            host.RunSeconds(0.1f);
            Assert.Equal(text[..n], label.Text);
        }
        host.RunSeconds(0.3f);
        Assert.Equal(text, label.Text);
        Assert.Equal(text.Length, Ticks);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(24)]
    [InlineData(14)]
    [InlineData(10)]
    public void The_typer_keeps_its_pace_at_any_frame_rate(int framesPerSecond)
    {
        var text = new string('x', 40);
        var (typer, label) = Typer(text);
        typer.SceneObject.SetActive(true);
        // Frames seldom line up with tenths of a second, so leftover time has to carry over. At 14
        // frames a second, dropping it would give a letter every second frame, about 15 in two
        // seconds instead of 21. The range allows for rounding at the last letter.
        host.Frames(2 * framesPerSecond, 1f / framesPerSecond);
        // Two seconds: the first letter at once, then twenty more.
        Assert.InRange(label.Text.Length, 20, 21);
        Assert.Equal(label.Text.Length, Ticks);
    }

    [Fact]
    public void Typing_again_starts_from_empty_a_hidden_card_keeps_its_whole_text_and_outside_writes_are_kept()
    {
        var (typer, label) = Typer("Police check");
        typer.SceneObject.SetActive(true);
        host.RunSeconds(2f);
        // Activating a card that is already active does nothing; the off and on that follow start
        // the typing again.
        typer.SceneObject.SetActive(true);
        typer.SceneObject.SetActive(false);
        typer.SceneObject.SetActive(true);
        Assert.Equal("P", label.Text);

        host.RunSeconds(0.45f);
        // Hidden part way through, the label must hold the full text again, since that is what the
        // next showing types from.
        typer.SceneObject.SetActive(false);
        Assert.Equal("Police check", label.Text);
        typer.SceneObject.SetActive(true);
        // The typer adds letters to what the label holds instead of rewriting it: "P" becomes
        // "P!", and 0.3 s later three more letters make "P!oli".
        label.Text += "!";
        host.RunSeconds(0.3f);
        Assert.Equal("P!oli", label.Text);
        host.RunSeconds(2f);
        Assert.Equal("P!olice check", label.Text);

        World.Current.Clock.TimeScale = 1f;
        typer.SceneObject.SetActive(false);
        typer.SceneObject.SetActive(true);
        // Stopped only after the card was shown, so this typing runs on game time and stays at its
        // first letter. A card shown with the clock already stopped types on.
        World.Current.Clock.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal("P", label.Text);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("space")]
    [InlineData("enter")]
    public void A_click_or_key_shows_the_rest_at_once_but_the_press_that_showed_the_card_does_not(string how)
    {
        var (typer, label) = Typer("Pay the fine at the next stop");
        // Shown once before, as a pop-up met again is.
        typer.SceneObject.SetActive(true);
        host.Frame();
        typer.SceneObject.SetActive(false);
        var canvas = UiKit.Canvas("Canvas", 0);
        UiKit.Button(canvas.Transform, "Show", "SHOW", UiKit.Centre, Vector2.Zero, new Vector2(300, 100), Theme.Go,
            () => typer.SceneObject.SetActive(true));
        // Tab brings the focus to the Show button and Enter presses it. That same Enter must not
        // also finish the typing it has just started, hence "P".
        host.Tap(Key.Tab);
        host.Tap(Key.Enter);
        Assert.Equal("P", label.Text);
        host.RunSeconds(0.25f);
        Assert.True(typer.IsTyping);
        // Letters revealed all at once make no sound, so this count must be unchanged at the end.
        var ticks = Ticks;

        switch (how)
        {
            case "click": host.Click(new Vector2(10, 10)); break;
            case "space": host.Tap(Key.Space); break;
            default: host.Tap(Key.Enter); break;
        }
        Assert.Equal("Pay the fine at the next stop", label.Text);
        Assert.False(typer.IsTyping);
        host.RunSeconds(1f);
        Assert.Equal("Pay the fine at the next stop", label.Text);
        Assert.Equal(ticks, Ticks);
    }

    [Fact]
    public void Enter_on_a_card_still_typing_shows_the_rest_and_presses_its_button_only_the_next_time_but_a_dialog_over_it_keeps_its_key()
    {
        var canvas = UiKit.Canvas("Canvas", 0);
        var card = UiKit.Card(canvas.Transform, "Card", UiKit.Centre, Vector2.Zero, new Vector2(900, 500)).Transform;
        var label = UiKit.Text(card, "Message", "Pick up everyone at the harbour", Theme.BodySize, UiKit.Top, new Vector2(0, 40), new Vector2(800, 100), Theme.Text);
        var typer = TypedText.Attach(label);
        var presses = 0;
        var go = UiKit.Button(card, "Go", "GO", UiKit.Bottom, new Vector2(0, -30), new Vector2(300, 100), Theme.Go, () => presses++);
        World.Current.Ui.Focus.Focus(go);
        host.Tap(Key.Tab);
        // The card comes up.
        label.SceneObject.SetActive(false);
        // Hiding and showing again restarts the typing, so the Enter below meets an unfinished
        // card whose button has the focus.
        label.SceneObject.SetActive(true);
        host.Frame();
        Assert.True(typer.IsTyping);

        // The typer uses up this first Enter, so the focused button sees no press; with the typing
        // over, the next Enter reaches it.
        host.Tap(Key.Enter);
        Assert.False(typer.IsTyping);
        Assert.Equal(0, presses);
        host.Tap(Key.Enter);
        Assert.Equal(1, presses);

        // Typing again under a dialog whose button has the focus: Enter answers the dialog.
        label.SceneObject.SetActive(false);
        label.SceneObject.SetActive(true);
        var dialog = UiKit.DialogCanvas("Dialog", 10);
        var answers = 0;
        // The dialog lies above the card and its button takes the focus, so the typer underneath
        // must leave Enter alone even while typing.
        var resume = UiKit.Button(dialog.Transform, "Resume", "RESUME", UiKit.Centre, Vector2.Zero, new Vector2(300, 100), Theme.Go, () => answers++);
        World.Current.Ui.Focus.Focus(resume);
        host.Frame();
        host.Tap(Key.Enter);
        Assert.Equal(1, answers);
    }

    [Fact]
    public void A_card_shown_with_the_game_stopped_types_on_real_time()
    {
        var (typer, label) = Typer("Low fuel");
        // Must come before the card is shown, as the typer is expected to use real time when it
        // starts with the clock stopped.
        World.Current.Clock.TimeScale = 0f;
        typer.SceneObject.SetActive(true);
        // Letters come at 0, 0.1, 0.2 and 0.3 s, which makes four with the space; the other four
        // follow in the next second, for eight ticks in all.
        host.RunSeconds(0.35f);
        Assert.Equal("Low ", label.Text);
        host.RunSeconds(1f);
        Assert.Equal("Low fuel", label.Text);
        Assert.Equal(8, Ticks);
    }
}
