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
    /// The least room its cards, buttons, the route's cards and the advert banners keep apart in: the UI scale grows
    /// the view no further. The corners need the narrowest canvas's width and the middle cards with the banners beside
    /// the steering the full height, so the view can shrink but not grow past 100 %.
    /// </summary>
    public static readonly Vector2 MinLayoutSize = new(NarrowestCanvas, 1080f);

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
        // Escape pauses; a focus ring on it while driving with the keys would only distract.
        var pause = UiKit.Button(canvas, "Pause", "II", UiKit.TopLeft, new Vector2(40, 40), new Vector2(120, 120), Theme.Panel, controller.gamePause, Theme.TitleSize);
        pause.Focusable = false;
        KeyHints.PauseGlyph(pause.Transform, InputAction.Pause);

        var timer = UiKit.Panel(canvas, "Timer", UiKit.Top, new Vector2(0, 40), new Vector2(320, 120), Theme.Panel);
        UiKit.Text(timer.Transform, "Caption", "TIME LEFT", Theme.SmallSize - 2f, UiKit.Top, new Vector2(0, 10), new Vector2(300, 36), Theme.TextMuted, bold: true);
        dialogs.Timer = timer.SceneObject;
        dialogs.Timer_txt = UiKit.Text(timer.Transform, "Countdown", "", Theme.TitleSize, UiKit.Bottom, new Vector2(0, -8), new Vector2(300, 76), Theme.Text, bold: true);

        // Beside the pause button: the map takes the top-right corner.
        var level = UiKit.Panel(canvas, "Level name", UiKit.TopLeft, new Vector2(190, 50), new Vector2(300, 100), Theme.Panel);
        UiKit.Text(level.Transform, "Text", levelName, Theme.HeadingSize - 8f, UiKit.Centre, Vector2.Zero, new Vector2(300, 80), Theme.Accent, bold: true);
        CurrencyBadge.Coins(canvas, UiKit.TopLeft, new Vector2(40, 190));
        CurrencyBadge.Gems(canvas, UiKit.TopLeft, new Vector2(40, 300));
        var nextStop = NextStop(canvas);

        var onScreen = UiKit.Layer(canvas, "On-screen controls");
        manager.Control = [Steering(onScreen.Transform), Pedals(onScreen.Transform, manager)];
        canvas.SceneObject.AddComponent<OnScreenControls>().controls = [onScreen];
        SpeedDial(canvas);

        // In the left column under the balances, clear of the cards and bars that come up in the middle.
        var revive = UiKit.Button(canvas, "Revive", "REVIVE", UiKit.TopLeft, new Vector2(40, 480), new Vector2(300, 100), Theme.Accent, manager._reset, Theme.HeadingSize - 8f);
        // Steering with the arrow keys would bring the focus to it, and Enter would then put the bus back; its key works it.
        revive.Focusable = false;
        KeyHints.ButtonGlyph(revive.Transform, InputAction.Respawn);
        revive.SceneObject.SetActive(false);
        manager.reviveBtn = revive.SceneObject;

        manager.circleImage = LoadingCircleBuilder.Build(canvas).SceneObject;
        // Last, so the card lies over the controls rather than under them.
        Objective(canvas, manager, dialogs);
        nextStop.coveredBy = dialogs.objectivePanel;
        return nextStop;
    }

    /// <summary>Top middle, under the countdown's place: where the route goes next, who waits there and who rides.</summary>
    private static NextStopPanel NextStop(Transform canvas)
    {
        var card = UiKit.Panel(canvas, "Next stop", UiKit.Top, new Vector2(0, 176), new Vector2(450, 160), Theme.Panel);
        var t = card.Transform;
        // On the canvas, not on the card it shows and hides.
        var info = canvas.SceneObject.AddComponent<NextStopPanel>();
        info.panel = card.SceneObject;
        info.stopName = UiKit.Text(t, "Stop name", "", Theme.SmallSize, UiKit.TopLeft, new Vector2(20, 12), new Vector2(410, 44), Theme.Accent, TextAlignment.Left, bold: true);
        info.people = UiKit.Text(t, "People", "", Theme.SmallSize - 2f, UiKit.TopLeft, new Vector2(20, 60), new Vector2(410, 40), Theme.Text, TextAlignment.Left);
        info.distance = UiKit.Text(t, "Distance", "", Theme.SmallSize - 2f, UiKit.TopLeft, new Vector2(20, 104), new Vector2(410, 40), Theme.TextMuted, TextAlignment.Left);
        return info;
    }

    private static void Objective(Transform canvas, GameManager manager, Game_Dialogues dialogs)
    {
        var panel = UiKit.Layer(canvas, "Objective panel", active: false);
        // Under the countdown, between the left column and the map, in the next-stop card's place: that card
        // waits until this one is closed.
        var card = UiKit.Card(panel.Transform, "Card", UiKit.Top, new Vector2(0, 180), new Vector2(980, 340));

        var t = card.Transform;
        UiKit.Text(t, "Heading", "OBJECTIVE", Theme.HeadingSize - 8f, UiKit.Top, new Vector2(0, 24), new Vector2(800, 52), Theme.Accent, bold: true);
        dialogs.objectiveText = UiKit.Text(t, "Objective", "", Theme.BodySize - 2f, UiKit.Top, new Vector2(0, 84), new Vector2(900, 130), Theme.Text);
        TypedText.Attach(dialogs.objectiveText);
        var go = UiKit.Button(t, "Go", "LET'S GO", UiKit.Bottom, new Vector2(0, -24), new Vector2(380, 92), Theme.Go, () =>
        {
            panel.SetActive(false);
            manager.controls();
        }, Theme.HeadingSize);
        panel.AddComponent<FrontEnd.FocusOnShow>().target = go;
        dialogs.objectivePanel = panel;
    }

    private static SceneObject Steering(Transform canvas)
    {
        var steering = UiKit.Layer(canvas, "Steering");
        Pedal(steering.Transform, "Steer left", "<", UiKit.BottomLeft, new Vector2(50, -60), new Vector2(210, 210), Theme.PanelSoft,
            v => v.SetTouchSteer(-1f), v => v.SetTouchSteer(0f), BuiltInSprites.Circle);
        Pedal(steering.Transform, "Steer right", ">", UiKit.BottomLeft, new Vector2(290, -60), new Vector2(210, 210), Theme.PanelSoft,
            v => v.SetTouchSteer(1f), v => v.SetTouchSteer(0f), BuiltInSprites.Circle);
        return steering;
    }

    private static SceneObject Pedals(Transform canvas, GameManager manager)
    {
        var pedals = UiKit.Layer(canvas, "Pedals");
        var t = pedals.Transform;
        Pedal(t, "Accelerate", "GAS", UiKit.BottomRight, new Vector2(-50, -60), new Vector2(180, 280), Theme.Go,
            v => v.SetTouchThrottle(true), v => v.SetTouchThrottle(false));
        Pedal(t, "Brake", "BRAKE", UiKit.BottomRight, new Vector2(-260, -60), new Vector2(180, 200), Theme.Stop,
            v => v.SetTouchBrake(true), v => v.SetTouchBrake(false));
        var handbrake = UiKit.Button(t, "Handbrake", "HANDBRAKE", UiKit.BottomRight, new Vector2(-260, -290), new Vector2(180, 100), Theme.Neutral, null, Theme.SmallSize);
        var hold = handbrake.SceneObject.AddComponent<HoldButton>();
        hold.OnDown = manager.handBrakeDown;
        hold.OnUp = manager.handBrakeUp;
        UiKit.Button(t, "Horn", "HORN", UiKit.BottomRight, new Vector2(-70, -370), new Vector2(140, 140), Theme.Accent, manager.Horn, Theme.SmallSize, BuiltInSprites.Circle);
        return pedals;
    }

    private static void Pedal(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color colour,
        Action<VehicleController> down, Action<VehicleController> up, string sprite = BuiltInSprites.RoundedRect)
    {
        var button = UiKit.Button(parent, name, caption, anchor, position, size, colour, null, caption.Length == 1 ? 96f : Theme.BodySize, sprite);
        var hold = button.SceneObject.AddComponent<HoldButton>();
        hold.OnDown = () => WithVehicle(down);
        hold.OnUp = () => WithVehicle(up);
    }

    private static void WithVehicle(Action<VehicleController> act)
    {
        var player = GameManager.instance.Exists() ? GameManager.instance.player : null;
        if (player.Exists() && player.GetComponent<VehicleController>() is { } vehicle) act(vehicle);
    }

    /// <summary>The speed dial beside the steering buttons, reading <paramref name="driven"/> (the gameplay player when null).</summary>
    internal static void SpeedDial(Transform canvas, Func<SceneObject?>? driven = null)
    {
        // Beside the steering buttons rather than in the middle, where the chase view shows the back of the bus.
        var dial = UiKit.Panel(canvas, "Speedometer", UiKit.BottomLeft, new Vector2(530, -40), new Vector2(260, 260), Theme.Panel, BuiltInSprites.Circle);
        UiKit.Panel(dial.Transform, "Ring track", UiKit.Centre, Vector2.Zero, new Vector2(240, 240), Color.White.WithAlpha(0.12f), BuiltInSprites.Ring);
        var fill = UiKit.Panel(dial.Transform, "Needle ring", UiKit.Centre, Vector2.Zero, new Vector2(240, 240), Theme.Info, BuiltInSprites.Ring);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        // Both inside the ring, clear of its fill.
        var number = UiKit.Text(dial.Transform, "Speed", "0", 76f, UiKit.Centre, new Vector2(0, -16), new Vector2(140, 84), Theme.Text, bold: true);
        var unit = UiKit.Text(dial.Transform, "Unit", "km/h", Theme.SmallSize - 2f, UiKit.Centre, new Vector2(0, 42), new Vector2(120, 32), Theme.TextMuted);
        var meter = dial.SceneObject.AddComponent<Speedometer>();
        meter.speedText = number;
        meter.unitText = unit;
        meter.dial = fill;
        meter.driven = driven;
    }
}
