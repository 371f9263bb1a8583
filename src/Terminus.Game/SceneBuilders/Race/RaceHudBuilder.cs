/*
 * Builds the race's widgets in code and hands back the three objects a race has to drive. Build
 * puts a RaceHud on the HUD and stores in it the labels and panels that change, while most widgets
 * also register a second placement for a compact view. The touch pedals, the respawn button and
 * the speed dial look up the race through that RaceHud whenever they are used, so they work for
 * whichever level is being played. Map sets up a camera that draws into a texture shown in the
 * corner. PauseMenu and Results build hidden screens on the overlay, wired to the pause and
 * manager objects.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Controls;
using Terminus.Game.Gameplay;
using Terminus.Game.Gameplay.Race;
using Terminus.Game.Hud;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.Vehicles;

namespace Terminus.Game.SceneBuilders.Race;

/// <summary>
/// The race scene's screens: position, lap and the start lights, the wrong-way and off-track help with a
/// respawn button, the map with every racer, the driving controls, the pause menu and the result panel.
/// </summary>
public static class RaceHudBuilder
{
    /// <summary>
    /// Sizes the result arrays and the loop that fills them, and is limited by the card: row six
    /// ends at 160 + 5 * 95 + 82 = 717, and the buttons begin at 900 - 40 - 110 = 750. A seventh
    /// row would run into them.
    /// </summary>
    private const int ResultRows = 6;
    /// <summary>
    /// Side of the map picture in the normal layout; its frame is 16 larger. The compact size comes
    /// from DrivingHud.CompactMap instead.
    /// </summary>
    private const float MapPixels = 340f;
    private const float MapMetres = 260f;

    /// <summary>
    /// Builds the screens; returns the result panel, the read-out and the map camera, which the race of each
    /// level is handed so that they follow it once its level is played.
    /// </summary>
    public static (RaceResults Results, RaceHud Readout, RaceMapFollow MapView) Build(Transform hud, Transform overlay, gameManagerRace manager, RacePause pause)
    {
        // These two limits are set on the world's UI, not on this one canvas.
        hud.SceneObject.World.Ui.MinimumCanvasWidth = DrivingHud.NarrowestCanvas;
        hud.SceneObject.World.Ui.MinimumLayoutSize = DrivingHud.MinLayoutSize;
        // The read-out's race is not set here. Its texts start empty and its panels are only
        // stored, for the race that is handed the read-out to fill.
        var readout = hud.SceneObject.AddComponent<RaceHud>();
        var compact = DrivingHud.Compact(hud);
        // Reads the field at each call, because the buttons below are built before a level has
        // given the read-out its race. Taking the value once here would tie them to whatever it
        // held during the build. It gives null while there is no existing race, and callers must
        // allow for that.
        RaceManager? Race() => readout.race.Exists() ? readout.race : null;
        var pauseButton = UiKit.Button(hud, "Pause", "II", UiKit.TopLeft, new Vector2(40, 40), new Vector2(120, 120), Theme.Panel, pause.Pause, Theme.TitleSize);
        // Not a focus stop, like the respawn button below, so the keys and pad that drive the bus
        // can't land on it and press it.
        pauseButton.Focusable = false;
        KeyHints.PauseGlyph(pauseButton.Transform, InputAction.Pause);
        // Gives the same widget its anchor, position and size for a compact view; the values
        // passed to UiKit are those of the normal one.
        compact.Add(pauseButton, UiKit.TopLeft, new Vector2(30, 30), new Vector2(110, 110));

        var place = UiKit.Panel(hud, "Position", UiKit.TopLeft, new Vector2(190, 40), new Vector2(260, 150), Theme.Panel);
        // Must stay right of the pause button in both layouts: that one ends at 40 + 120 = 160
        // normally and at 30 + 110 = 140 when compact, and this panel starts at 190.
        compact.Add(place, UiKit.TopLeft, new Vector2(190, 30), new Vector2(200, 120));
        UiKit.AcrossParent(UiKit.Text(place.Transform, "Caption", "POSITION", Theme.SmallSize - 2f, UiKit.Top, new Vector2(0, 10), new Vector2(240, 36), Theme.TextMuted, bold: true), 10f);
        readout.position = UiKit.AcrossParent(UiKit.Text(place.Transform, "Value", "", Theme.TitleSize + 10f, UiKit.Bottom, new Vector2(0, -10), new Vector2(240, 96), Theme.Accent, bold: true), 10f);
        compact.Font(readout.position, Theme.TitleSize);

        var lap = UiKit.Panel(hud, "Lap", UiKit.Top, new Vector2(0, 40), new Vector2(340, 110), Theme.Panel);
        compact.Add(lap, UiKit.Top, new Vector2(0, 30), new Vector2(300, 100));
        // Position and size are zero because Stretch on the next line fits the label to its panel.
        readout.lap = UiKit.Text(lap.Transform, "Value", "", Theme.TitleSize, UiKit.Centre, Vector2.Zero, Vector2.Zero, Theme.Text, bold: true);
        readout.lap.Stretch(10f);

        // A compact view has them in the middle band, under the lap and clear of the map and the pedals.
        var disc = UiKit.Panel(hud, "Start lights", UiKit.Centre, new Vector2(0, -150), new Vector2(360, 360), Theme.Panel, BuiltInSprites.Circle);
        compact.Add(disc, UiKit.Top, new Vector2(0, 160), new Vector2(280, 280));
        // Lets pointer presses through to whatever lies under the disc.
        disc.RaycastTarget = false;
        // The read-out gets the whole disc as well as the label, so the lights can be shown or
        // hidden as one.
        readout.countdownPanel = disc.SceneObject;
        readout.countdown = UiKit.Text(disc.Transform, "Countdown", "", 200f, UiKit.Centre, Vector2.Zero, Vector2.Zero, Theme.Accent, bold: true);
        // As wide as the disc, for "GO!".
        readout.countdown.Stretch();
        // Set after Stretch, when the size counts as a difference from the parent: the full width,
        // and 100 less in height. That leaves 260 of the normal disc's 360 and 180 of the compact
        // one's 280, enough for the 200 and 150 point digits.
        readout.countdown.Size = new Vector2(0f, -100f);
        compact.Font(readout.countdown, 150f);
        var wrong = UiKit.Card(hud, "Wrong way", UiKit.Centre, new Vector2(0, -200), new Vector2(760, 150), Theme.Stop, Color.White.WithAlpha(0.35f));
        compact.Add(wrong, UiKit.Top, new Vector2(0, DrivingHud.CompactMiddleTop), new Vector2(DrivingHud.CompactMiddleWidth, 120));
        var wrongText = UiKit.Text(wrong.Transform, "Text", "WRONG WAY!", 90f, UiKit.Centre, Vector2.Zero, Vector2.Zero, Theme.Text, bold: true);
        wrongText.Stretch(20f);
        compact.Font(wrongText, 64f);
        // Starts hidden, and the read-out keeps the object to show it. The off-track card below
        // takes the same spot in both layouts, so the two would cover each other if shown
        // together.
        wrong.SceneObject.SetActive(false);
        readout.wrongWay = wrong.SceneObject;
        var off = UiKit.Card(hud, "Off track", UiKit.Centre, new Vector2(0, -200), new Vector2(960, 150), Theme.Panel);
        compact.Add(off, UiKit.Top, new Vector2(0, DrivingHud.CompactMiddleTop), new Vector2(DrivingHud.CompactMiddleWidth, 130));
        var offText = UiKit.Text(off.Transform, "Text", "BACK TO THE TRACK - OR PRESS", Theme.HeadingSize, UiKit.Centre, new Vector2(-90, 0), new Vector2(700, 120), Theme.Accent,
            TextAlignment.Right, bold: true);
        // Two lines in a compact view's narrower card.
        compact.Add(offText, UiKit.Centre, new Vector2(-50, 0), new Vector2(300, 110), Theme.BodySize - 2f);
        // The bound key, or the pad button once a pad drives, right after the words and growing away from them.
        var key = KeyHints.Glyph(off.Transform, "Respawn key", InputAction.Respawn, UiKit.Centre, UiKit.Left, new Vector2(275, 0), 64f);
        // The glyph has to follow the right edge of the right-aligned words. Normally that edge is
        // at -90 + 700 / 2 = 260 and the glyph starts at 275; in a compact view it is at -50 + 300
        // / 2 = 100 and the glyph starts at 110. Changing the text's position or width means
        // moving the glyph too.
        compact.Shift(key.GetComponent<Widget>()!, new Vector2(110, 0));
        off.SceneObject.SetActive(false);
        readout.offTrack = off.SceneObject;
        // In the left column under the position, as the driving view's revive button: the speed dial takes the bottom.
        var respawn = UiKit.Button(hud, "Respawn", "RESPAWN", UiKit.TopLeft, new Vector2(40, 220), new Vector2(300, 100), Theme.Neutral, () => Race()?.RespawnPlayer(), Theme.HeadingSize - 8f);
        compact.Add(respawn, UiKit.TopLeft, new Vector2(30, 170), new Vector2(260, 90));
        respawn.Focusable = false;
        KeyHints.ButtonGlyph(respawn.Transform, InputAction.Respawn);

        var mapView = Map(hud);
        // Passes the lookup itself, not its result, so the pedals find the race that is running
        // when they are touched.
        Controls(hud, Race);
        DrivingHud.SpeedDial(hud, () => Race()?.PlayerVehicle);
        // Has to be set before Build returns: RaceScene copies this menu into its AutoPause right
        // afterwards.
        pause.pauseMenu = PauseMenu(overlay, pause);
        return (Results(overlay, manager), readout, mapView);
    }

    /// <summary>
    /// The camera and the HUD picture are joined only by the texture: one draws into it, the other
    /// shows it. The caller gets the follow component, through which a race steers the view.
    /// </summary>
    private static RaceMapFollow Map(Transform hud)
    {
        var texture = new RenderTexture(512, 512) { Name = "Race map" };
        var view = new SceneObject("Race map view");
        var follow = view.AddComponent<RaceMapFollow>();
        // A child of the followed object, so its own downward pitch stays apart from whatever the
        // follow component does to the parent.
        var camera = new SceneObject("Race map camera", view.Transform).AddComponent<Camera>();
        camera.Transform.LocalRotation = Angles.FromEuler(-90f, 0f, 0f);
        camera.Orthographic = true;
        camera.OrthographicSize = MapMetres;
        camera.Near = 1f;
        // Together with Near this limits what the map can show: the camera's height over the
        // ground has to stay under 220, or the ground drops out of the picture.
        camera.Far = 220f;
        camera.TargetTexture = texture;
        // Adds the Minimap layer to the ordinary scene, which brings in the dots that RaceScene
        // hangs over the buses.
        camera.CullingMask = RenderLayers.Default | RenderLayers.Minimap;
        camera.UseFog = false;
        camera.ClearColor = Color.FromHex("#26303A");
        // Refreshes the map about 15 times a second instead of every frame, as each refresh draws
        // the scene a second time.
        camera.RefreshInterval = 1f / 15f;

        var frame = new SceneObject("Minimap", hud).AddComponent<Image>();
        // 16 more than the picture, matching the 8 on each side that the picture's Stretch leaves
        // as a border: 356 - 2 * 8 = 340.
        frame.AnchorAt(new Vector2(1f, 0f), new Vector2(-28f, 28f), new Vector2(MapPixels + 16f, MapPixels + 16f));
        DrivingHud.Compact(hud).Add(frame, new Vector2(1f, 0f), new Vector2(-28f, 28f), DrivingHud.CompactMap);
        frame.Sprite = BuiltInSprites.RoundedRect;
        frame.Color = new Color(0.95f, 0.95f, 0.95f, 0.95f);
        var raw = new SceneObject("MinimapView", frame.Transform).AddComponent<RawImage>();
        raw.Stretch(8f);
        raw.Texture = texture;
        raw.RaycastTarget = false;
        return follow;
    }

    private static void Controls(Transform hud, Func<RaceManager?> race)
    {
        var onScreen = UiKit.Layer(hud, "On-screen controls");
        // All the pedals sit on one layer, so this component needs just that one object to control
        // them together.
        hud.SceneObject.AddComponent<OnScreenControls>().controls = [onScreen];
        var compact = DrivingHud.Compact(hud);
        // Makes one hold-to-press control. The button gets no press action, since driving needs
        // both the moment of touch and the moment of release; HoldButton supplies the two. The
        // anchor is shared by both layouts, so the compact position is measured from the same
        // corner.
        void Pedal(string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color colour,
            Action<VehicleController> down, Action<VehicleController> up, Vector2 compactPosition, Vector2 compactSize, string sprite = BuiltInSprites.RoundedRect)
        {
            // A one-character caption is an arrow and is drawn large; words such as GAS get the
            // body size so that they fit.
            var button = UiKit.Button(onScreen.Transform, name, caption, anchor, position, size, colour, null, caption.Length == 1 ? 96f : Theme.BodySize, sprite);
            compact.Add(button, anchor, compactPosition, compactSize);
            var hold = button.SceneObject.AddComponent<HoldButton>();
            // Looks the race up at the touch, and again at the release, so nothing is held from
            // build time.
            hold.OnDown = () => WithPlayer(race(), down);
            hold.OnUp = () => WithPlayer(race(), up);
        }

        // Steering is a signed value, -1 for left and 1 for right, and release sets it back to 0.
        // The pedals below pass true and false instead.
        Pedal("Steer left", "<", UiKit.BottomLeft, new Vector2(50, -60), new Vector2(210, 210), Theme.PanelSoft, v => v.SetTouchSteer(-1f), v => v.SetTouchSteer(0f),
            DrivingHud.CompactSteerLeft, DrivingHud.CompactSteering, BuiltInSprites.Circle);
        Pedal("Steer right", ">", UiKit.BottomLeft, new Vector2(290, -60), new Vector2(210, 210), Theme.PanelSoft, v => v.SetTouchSteer(1f), v => v.SetTouchSteer(0f),
            DrivingHud.CompactSteerRight, DrivingHud.CompactSteering, BuiltInSprites.Circle);
        Pedal("Accelerate", "GAS", UiKit.BottomRight, new Vector2(-50, -60), new Vector2(180, 280), Theme.Go, v => v.SetTouchThrottle(true), v => v.SetTouchThrottle(false),
            DrivingHud.CompactGas, DrivingHud.CompactGasSize);
        Pedal("Brake", "BRAKE", UiKit.BottomRight, new Vector2(-260, -60), new Vector2(180, 200), Theme.Stop, v => v.SetTouchBrake(true), v => v.SetTouchBrake(false),
            DrivingHud.CompactBrake, DrivingHud.CompactBrakeSize);
    }

    /// <summary>
    /// Runs the action on the player's vehicle, and does nothing if there is no race, no existing
    /// bus or no VehicleController on it. Touches before a race is set are therefore ignored.
    /// </summary>
    private static void WithPlayer(RaceManager? race, Action<VehicleController> act)
    {
        var bus = race?.PlayerVehicle;
        if (bus.Exists() && bus.GetComponent<VehicleController>() is { } vehicle) act(vehicle);
    }

    private static SceneObject PauseMenu(Transform overlay, RacePause pause)
    {
        var screen = UiKit.Layer(overlay, "Pause menu", active: false);
        UiKit.Room(screen, DialogScreens.CardAndHints);
        UiKit.Backdrop(screen.Transform);
        var card = UiKit.Card(screen.Transform, "Card", UiKit.Centre, Vector2.Zero, new Vector2(760, 700)).Transform;
        var size = new Vector2(520, 110);
        UiKit.Text(card, "Title", "PAUSED", Theme.TitleSize, UiKit.Top, new Vector2(0, 40), new Vector2(600, 90), Theme.Accent, bold: true);
        var resume = UiKit.Button(card, "Resume", "RESUME", UiKit.Top, new Vector2(0, 170), size, Theme.Go, pause.Resume, Theme.HeadingSize);
        // Makes the back key resume the race rather than leave it.
        resume.IsCancel = true;
        screen.AddComponent<FrontEnd.FocusOnShow>().target = resume;
        UiKit.Button(card, "Restart", "RESTART", UiKit.Top, new Vector2(0, 294), size, Theme.Info, pause.Restart, Theme.HeadingSize);
        // Buttons are 110 high and 124 apart, at 170, 294, 418 and 542. The free place at 418 is
        // taken by the SETTINGS button added at the end.
        UiKit.Button(card, "Main menu", "MAIN MENU", UiKit.Top, new Vector2(0, 542), size, Theme.Neutral, pause.MainMenu, Theme.HeadingSize);
        KeyHints.Row(screen.Transform, new Vector2(0, 410), new(InputAction.Pause, "RESUME"), new(InputAction.Confirm, "SELECT"), KeyHints.OverlayItem);
        // Last, so the settings dialog lies over the hints too.
        SettingsSections.SettingsDialogBuilder.PauseEntry(card, screen.Transform, new Vector2(0, 418), size);
        return screen;
    }

    private static RaceResults Results(Transform overlay, gameManagerRace manager)
    {
        var screen = UiKit.Layer(overlay, "Race results", active: false);
        UiKit.Backdrop(screen.Transform);
        var card = UiKit.Card(screen.Transform, "Card", UiKit.Centre, Vector2.Zero, new Vector2(1100, 900)).Transform;
        var results = screen.AddComponent<RaceResults>();
        // The panel is the object this component itself sits on, and it starts inactive. RaceScene
        // also lists it among the things that block pausing.
        results.panel = screen;
        results.playerRow = Theme.Accent.WithAlpha(0.35f);
        results.otherRow = Theme.PanelSoft;
        results.title = UiKit.Text(card, "Title", "", Theme.TitleSize, UiKit.Top, new Vector2(0, 40), new Vector2(1000, 90), Theme.Accent, bold: true);
        results.rows = new Image[ResultRows];
        results.places = new Label[ResultRows];
        results.names = new Label[ResultRows];
        results.times = new Label[ResultRows];
        for (var i = 0; i < ResultRows; i++)
        {
            // Rows are 82 high and 95 apart, leaving 13 between them: the first is at 160, the
            // second at 255. The labels start empty, to be filled through the arrays, where one
            // index means the same row in all four.
            var row = UiKit.Panel(card, $"Row {i + 1}", UiKit.Top, new Vector2(0, 160 + i * 95), new Vector2(960, 82), Theme.PanelSoft);
            var r = row.Transform;
            results.rows[i] = row;
            results.places[i] = UiKit.Text(r, "Place", "", Theme.HeadingSize, UiKit.Left, new Vector2(30, 0), new Vector2(140, 70), Theme.Accent, TextAlignment.Left, bold: true);
            results.names[i] = UiKit.Text(r, "Name", "", Theme.BodySize, UiKit.Left, new Vector2(180, 0), new Vector2(520, 70), Theme.Text, TextAlignment.Left, bold: true);
            results.times[i] = UiKit.Text(r, "Time", "", Theme.BodySize, UiKit.Right, new Vector2(-30, 0), new Vector2(240, 70), Theme.TextMuted, TextAlignment.Right, bold: true);
        }
        var buttons = new Vector2(420, 110);
        UiKit.Button(card, "Back", "LEVELS", UiKit.Bottom, new Vector2(-230, -40), buttons, Theme.Neutral, manager.BackGr_LevelSelection, Theme.HeadingSize - 8f).IsCancel = true;
        var next = UiKit.Button(card, "Next", "NEXT", UiKit.Bottom, new Vector2(230, -40), buttons, Theme.Go, manager.NextBtn, Theme.HeadingSize - 8f);
        // Focus starts on NEXT while the back key presses LEVELS, so confirm goes onward and
        // cancel goes back.
        screen.AddComponent<FrontEnd.FocusOnShow>().target = next;
        return results;
    }
}
