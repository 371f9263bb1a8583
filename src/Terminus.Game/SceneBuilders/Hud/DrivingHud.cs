using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Controls;
using Terminus.Game.Gameplay;
using Terminus.Game.Hud;
using Terminus.Game.SceneBuilders.Stops;
using Terminus.Game.Vehicles;

namespace Terminus.Game.SceneBuilders.Hud;

/// <summary>The driving view's widgets: pause, countdown, level name, balances, objective card, controls, speedometer.</summary>
public static class DrivingHud
{
    /// <summary>
    /// The driving views are laid out for canvases from this width (5:3) to 32:9: a 1000-wide card fits between
    /// the left column and the map. A squarer or portrait window shows them at this width, shrunk to fit, with
    /// the extra height between the top row and the controls.
    /// </summary>
    public const float NarrowestCanvas = 1800f;

    /// <summary>
    /// The room the views were designed in. Where the UI scale leaves less, in either direction, their widgets take their
    /// compact places (<see cref="CompactPlacement"/>), drawn for <see cref="MinLayoutSize"/>.
    /// </summary>
    public static readonly Vector2 DesignedRoom = new(NarrowestCanvas, 1080f);

    /// <summary>
    /// The least room its cards, buttons, the route's cards and the advert banners keep apart in: the UI scale grows
    /// the view no further. It is the narrowest canvas and the 16:9 height at 150 %, so the whole range of the scale
    /// fits any window shape.
    /// </summary>
    public static readonly Vector2 MinLayoutSize = new(1200f, 720f);

    /// <summary>Where a compact view's middle cards start: under the countdown, between the balances and the map.</summary>
    public const float CompactMiddleTop = 156f;

    /// <summary>A compact view's middle cards are this wide, clear of the left column and the map.</summary>
    public const float CompactMiddleWidth = 440f;

    /// <summary>The tallest of a compact view's middle cards: its shadow stays clear of the speed dial.</summary>
    public const float CompactCardHeight = 310f;

    /// <summary>Where the middle of the view starts, for the cards the road brings up: under the next-stop card.</summary>
    public const float MiddleTop = 350f;

    /// <summary>The first level's row of key reminders: under the map and the balances.</summary>
    public const float RemindersTop = 400f;

    /// <summary>Short notices and praise: under the reminders, so the first level can show both.</summary>
    public const float NoticeTop = 490f;

    /// <summary>Builds the widgets; returns the next-stop card, which the level's route is handed.</summary>
    public static NextStopPanel Build(Transform canvas, GameController controller, GameManager manager, string levelName)
    {
        canvas.SceneObject.World.Ui.MinimumCanvasWidth = NarrowestCanvas;
        // The route's cards and the adverts over the view grow with it.
        canvas.SceneObject.World.Ui.MinimumLayoutSize = MinLayoutSize;
        var dialogs = controller.Game_Elements;
        var compact = Compact(canvas);
        // Escape pauses; a focus ring on it while driving with the keys would only distract.
        var pause = UiKit.Button(canvas, "Pause", "II", UiKit.TopLeft, new Vector2(40, 40), new Vector2(120, 120), Theme.Panel, controller.gamePause, Theme.TitleSize);
        pause.Focusable = false;
        KeyHints.PauseGlyph(pause.Transform, InputAction.Pause);
        compact.Add(pause, UiKit.TopLeft, new Vector2(30, 30), new Vector2(110, 110));

        var timer = Timer(canvas, compact);
        dialogs.Timer = timer.SceneObject;
        dialogs.Timer_txt = timer.Transform.Find("Countdown")!.SceneObject.GetComponent<Label>();

        // Beside the pause button: the map takes the top-right corner. A compact view has the revive button here
        // while it shows.
        var level = UiKit.Panel(canvas, "Level name", UiKit.TopLeft, new Vector2(190, 50), new Vector2(300, 100), Theme.Panel);
        var name = UiKit.Text(level.Transform, "Text", levelName, Theme.HeadingSize - 8f, UiKit.Centre, Vector2.Zero, Vector2.Zero, Theme.Accent, bold: true);
        name.Stretch(10f);
        name.Size = new Vector2(0f, -20f);
        // An off-road level's name ("MUDDY HOLLOW") in the narrower panel too.
        compact.Add(level, UiKit.TopLeft, CompactTopRow, CompactTopRowSize).Font(name, Theme.SmallSize);
        compact.Move(CurrencyBadge.Coins(canvas, UiKit.TopLeft, new Vector2(40, 190)).GetComponent<Widget>()!, UiKit.TopLeft, new Vector2(30, 172));
        compact.Move(CurrencyBadge.Gems(canvas, UiKit.TopLeft, new Vector2(40, 300)).GetComponent<Widget>()!, UiKit.TopLeft, new Vector2(30, 274));
        var nextStop = NextStop(canvas, compact);

        var onScreen = UiKit.Layer(canvas, "On-screen controls");
        manager.Control = [Steering(onScreen.Transform, compact), Pedals(onScreen.Transform, manager, compact)];
        canvas.SceneObject.AddComponent<OnScreenControls>().controls = [onScreen];
        SpeedDial(canvas);

        // In the left column under the balances, clear of the cards and bars that come up in the middle.
        var revive = UiKit.Button(canvas, "Revive", "REVIVE", UiKit.TopLeft, new Vector2(40, 480), new Vector2(300, 100), Theme.Accent, manager._reset, Theme.HeadingSize - 8f);
        compact.Add(revive, UiKit.TopLeft, CompactTopRow, CompactTopRowSize);
        // Steering with the arrow keys would bring the focus to it, and Enter would then put the bus back; its key works it.
        revive.Focusable = false;
        KeyHints.ButtonGlyph(revive.Transform, InputAction.Respawn);
        revive.SceneObject.SetActive(false);
        compact.GiveWay(level, revive.SceneObject);
        manager.reviveBtn = revive.SceneObject;

        var circle = LoadingCircleBuilder.Build(canvas);
        compact.Add(circle.GetComponent<Widget>()!, UiKit.Centre, new Vector2(0, -40), new Vector2(140, 140));
        manager.circleImage = circle.SceneObject;
        // Last, so the card lies over the controls rather than under them.
        Objective(canvas, manager, dialogs, compact);
        nextStop.coveredBy = dialogs.objectivePanel;
        return nextStop;
    }

    /// <summary>The countdown of a timed level, top middle; its texts follow the panel's width.</summary>
    private static Image Timer(Transform canvas, CompactPlacement compact)
    {
        var timer = UiKit.Panel(canvas, "Timer", UiKit.Top, new Vector2(0, 40), new Vector2(320, 120), Theme.Panel);
        UiKit.AcrossParent(UiKit.Text(timer.Transform, "Caption", "TIME LEFT", Theme.SmallSize - 2f, UiKit.Top, new Vector2(0, 10), new Vector2(300, 36), Theme.TextMuted, bold: true), 10f);
        UiKit.AcrossParent(UiKit.Text(timer.Transform, "Countdown", "", Theme.TitleSize, UiKit.Bottom, new Vector2(0, -8), new Vector2(300, 76), Theme.Text, bold: true), 10f);
        compact.Add(timer, UiKit.Top, new Vector2(0, 30), new Vector2(300, 110));
        return timer;
    }

    /// <summary>
    /// Top middle, under the countdown's place: where the route goes next, who waits there and who rides. A compact
    /// view has it in the left column, under the balances, leaving the middle to the cards the road brings up.
    /// </summary>
    private static NextStopPanel NextStop(Transform canvas, CompactPlacement compact)
    {
        var card = UiKit.Panel(canvas, "Next stop", UiKit.Top, new Vector2(0, 176), new Vector2(450, 160), Theme.Panel);
        compact.Add(card, UiKit.TopLeft, new Vector2(30, 378), new Vector2(340, 140));
        var t = card.Transform;
        // On the canvas, not on the card it shows and hides.
        var info = canvas.SceneObject.AddComponent<NextStopPanel>();
        info.panel = card.SceneObject;
        info.stopName = Line(t, "Stop name", Theme.SmallSize, 12f, 44f, Theme.Accent, bold: true);
        info.people = Line(t, "People", Theme.SmallSize - 2f, 58f, 40f, Theme.Text);
        info.distance = Line(t, "Distance", Theme.SmallSize - 2f, 100f, 40f, Theme.TextMuted);
        compact.Font(info.stopName, Theme.SmallSize - 4f).Font(info.people, Theme.SmallSize - 6f).Font(info.distance, Theme.SmallSize - 6f);
        return info;
    }

    // A line of the next-stop card, 20 units in from both sides.
    private static Label Line(Transform card, string name, float fontSize, float top, float height, Color colour, bool bold = false)
    {
        var label = UiKit.Text(card, name, "", fontSize, UiKit.TopLeft, new Vector2(20, top), new Vector2(0, height), colour, TextAlignment.Left, bold);
        label.SetAnchors(UiKit.TopLeft, UiKit.TopRight);
        label.Size = new Vector2(-40f, height);
        return label;
    }

    private static void Objective(Transform canvas, GameManager manager, Game_Dialogues dialogs, CompactPlacement compact)
    {
        var panel = UiKit.Layer(canvas, "Objective panel", active: false);
        // Under the countdown, between the left column and the map, in the next-stop card's place: that card
        // waits until this one is closed.
        var card = UiKit.Card(panel.Transform, "Card", UiKit.Top, new Vector2(0, 180), new Vector2(980, 340));
        compact.Add(card, UiKit.Top, new Vector2(0, CompactMiddleTop), new Vector2(CompactMiddleWidth, CompactCardHeight));

        var t = card.Transform;
        var heading = UiKit.Text(t, "Heading", "OBJECTIVE", Theme.HeadingSize - 8f, UiKit.Top, new Vector2(0, 24), new Vector2(800, 52), Theme.Accent, bold: true);
        compact.Add(heading, UiKit.Top, new Vector2(0, 14), new Vector2(CompactMiddleWidth - 40f, 44));
        dialogs.objectiveText = UiKit.Text(t, "Objective", "", Theme.BodySize - 2f, UiKit.Top, new Vector2(0, 84), new Vector2(900, 130), Theme.Text);
        // Up to five lines of the longest objective in the narrower card.
        compact.Add(dialogs.objectiveText, UiKit.Top, new Vector2(0, 62), new Vector2(CompactMiddleWidth - 40f, 148), Theme.SmallSize - 4f);
        TypedText.Attach(dialogs.objectiveText);
        var go = UiKit.Button(t, "Go", "LET'S GO", UiKit.Bottom, new Vector2(0, -24), new Vector2(460, 92), Theme.Go, () =>
        {
            panel.SetActive(false);
            manager.controls();
        }, Theme.HeadingSize);
        // The card holds the bus: the key that lets it go is on the button, which keeps room for both in the narrow card.
        KeyHints.ButtonGlyph(go.Transform, InputAction.Confirm);
        compact.Add(go, UiKit.Bottom, new Vector2(0, -14), new Vector2(430, 80));
        panel.AddComponent<FrontEnd.FocusOnShow>().target = go;
        dialogs.objectivePanel = panel;
    }

    private static SceneObject Steering(Transform canvas, CompactPlacement compact)
    {
        var steering = UiKit.Layer(canvas, "Steering");
        compact.Add(Pedal(steering.Transform, "Steer left", "<", UiKit.BottomLeft, new Vector2(50, -60), new Vector2(210, 210), Theme.PanelSoft,
            v => v.SetTouchSteer(-1f), v => v.SetTouchSteer(0f), BuiltInSprites.Circle), UiKit.BottomLeft, CompactSteerLeft, CompactSteering);
        compact.Add(Pedal(steering.Transform, "Steer right", ">", UiKit.BottomLeft, new Vector2(290, -60), new Vector2(210, 210), Theme.PanelSoft,
            v => v.SetTouchSteer(1f), v => v.SetTouchSteer(0f), BuiltInSprites.Circle), UiKit.BottomLeft, CompactSteerRight, CompactSteering);
        return steering;
    }

    private static SceneObject Pedals(Transform canvas, GameManager manager, CompactPlacement compact)
    {
        var pedals = UiKit.Layer(canvas, "Pedals");
        var t = pedals.Transform;
        compact.Add(Pedal(t, "Accelerate", "GAS", UiKit.BottomRight, new Vector2(-50, -60), new Vector2(180, 280), Theme.Go,
            v => v.SetTouchThrottle(true), v => v.SetTouchThrottle(false)), UiKit.BottomRight, CompactGas, CompactGasSize);
        compact.Add(Pedal(t, "Brake", "BRAKE", UiKit.BottomRight, new Vector2(-260, -60), new Vector2(180, 200), Theme.Stop,
            v => v.SetTouchBrake(true), v => v.SetTouchBrake(false)), UiKit.BottomRight, CompactBrake, CompactBrakeSize);
        var handbrake = UiKit.Button(t, "Handbrake", "HANDBRAKE", UiKit.BottomRight, new Vector2(-260, -290), new Vector2(180, 100), Theme.Neutral, null, Theme.SmallSize);
        compact.Add(handbrake, UiKit.BottomRight, new Vector2(-200, -220), new Vector2(170, 80));
        var hold = handbrake.SceneObject.AddComponent<HoldButton>();
        hold.OnDown = manager.handBrakeDown;
        hold.OnUp = manager.handBrakeUp;
        // A compact view has no room over the gas pedal, under the map: the horn goes to the left of the brake.
        var horn = UiKit.Button(t, "Horn", "HORN", UiKit.BottomRight, new Vector2(-70, -370), new Vector2(140, 140), Theme.Accent, manager.Horn, Theme.SmallSize, BuiltInSprites.Circle);
        compact.Add(horn, UiKit.BottomRight, new Vector2(-380, -30), new Vector2(110, 110));
        return pedals;
    }

    // Where a compact view's driving buttons go, shared with the race view's.
    // Beside the pause button of a compact view, clear of its key cap and of the countdown.
    private static readonly Vector2 CompactTopRow = new(190, 40);
    private static readonly Vector2 CompactTopRowSize = new(250, 90);

    /// <summary>The map's frame in a compact view, in the corner the designed one takes.</summary>
    public static readonly Vector2 CompactMap = new(316, 316);
    internal static readonly Vector2 CompactSteering = new(170, 170);
    internal static readonly Vector2 CompactSteerLeft = new(30, -30);
    internal static readonly Vector2 CompactSteerRight = new(220, -30);
    internal static readonly Vector2 CompactGas = new(-30, -30);
    internal static readonly Vector2 CompactGasSize = new(150, 240);
    internal static readonly Vector2 CompactBrake = new(-200, -30);
    internal static readonly Vector2 CompactBrakeSize = new(150, 170);

    private static Button Pedal(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color colour,
        Action<VehicleController> down, Action<VehicleController> up, string sprite = BuiltInSprites.RoundedRect)
    {
        var button = UiKit.Button(parent, name, caption, anchor, position, size, colour, null, caption.Length == 1 ? 96f : Theme.BodySize, sprite);
        var hold = button.SceneObject.AddComponent<HoldButton>();
        hold.OnDown = () => WithVehicle(down);
        hold.OnUp = () => WithVehicle(up);
        return button;
    }

    private static void WithVehicle(Action<VehicleController> act)
    {
        var player = GameManager.instance.Exists() ? GameManager.instance.player : null;
        if (player.Exists() && player.GetComponent<VehicleController>() is { } vehicle) act(vehicle);
    }

    /// <summary>The compact arrangement of <paramref name="canvas"/>, a driving view's canvas, made at its first use.</summary>
    public static CompactPlacement Compact(Transform canvas)
    {
        if (canvas.SceneObject.GetComponent<CompactPlacement>() is { } made) return made;
        var compact = canvas.SceneObject.AddComponent<CompactPlacement>();
        compact.designedRoom = DesignedRoom;
        compact.canvas = canvas.SceneObject.GetComponent<Widget>();
        return compact;
    }

    /// <summary>The speed dial beside the steering buttons, reading <paramref name="driven"/> (the gameplay player when null).</summary>
    internal static void SpeedDial(Transform canvas, Func<SceneObject?>? driven = null)
    {
        // Beside the steering buttons rather than in the middle, where the chase view shows the back of the bus.
        var dial = UiKit.Panel(canvas, "Speedometer", UiKit.BottomLeft, new Vector2(530, -40), new Vector2(260, 260), Theme.Panel, BuiltInSprites.Circle);
        // Between the steering buttons and the brake (or the horn) of a compact view.
        var compact = Compact(canvas).Add(dial, UiKit.BottomLeft, new Vector2(410, -24), new Vector2(200, 200));
        UiKit.Panel(dial.Transform, "Ring track", UiKit.Centre, Vector2.Zero, Vector2.Zero, Color.White.WithAlpha(0.12f), BuiltInSprites.Ring).Stretch(10f);
        var fill = UiKit.Panel(dial.Transform, "Needle ring", UiKit.Centre, Vector2.Zero, Vector2.Zero, Theme.Info, BuiltInSprites.Ring);
        fill.Stretch(10f);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        // Both inside the ring, clear of its fill.
        var number = UiKit.Text(dial.Transform, "Speed", "0", 76f, UiKit.Centre, new Vector2(0, -16), new Vector2(140, 84), Theme.Text, bold: true);
        var unit = UiKit.Text(dial.Transform, "Unit", "km/h", Theme.SmallSize - 2f, UiKit.Centre, new Vector2(0, 42), new Vector2(120, 32), Theme.TextMuted);
        compact.Add(number, UiKit.Centre, new Vector2(0, -12), new Vector2(110, 66), 60f).Add(unit, UiKit.Centre, new Vector2(0, 32), new Vector2(100, 28), Theme.SmallSize - 6f);
        var meter = dial.SceneObject.AddComponent<Speedometer>();
        meter.speedText = number;
        meter.unitText = unit;
        meter.dial = fill;
        meter.driven = driven;
    }
}
