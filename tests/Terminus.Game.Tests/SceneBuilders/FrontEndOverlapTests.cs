using System.Drawing;
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Economy;
using Terminus.Game.FrontEnd;
using Terminus.Game.State;
using Terminus.Game.Tests.SceneBuilders.Hud;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.SceneBuilders;

/// <summary>
/// The screens before a level, on the same window shapes as the driving view: nothing meets anything else or
/// leaves the window, dialogs keep their contents apart and inside their card, and in the garage no control lies
/// over the middle of the bus on the podium and no advert banner over any of it, whichever bus is shown and however
/// far the podium has turned, nor over the bus in the customization view.
/// </summary>
public sealed class FrontEndOverlapTests : IDisposable
{
    private const string HouseAdverts = "House adverts";
    private readonly FrontEndRun run = new();
    /// <summary>
    /// Collected rather than asserted on the spot, so that one run reports the faults of all the
    /// screens it visits. A test must end by checking that this is empty, or what the helpers found
    /// is lost.
    /// </summary>
    private readonly List<string> faults = [];

    public void Dispose() => run.Dispose();

    public static TheoryData<int, int> Shapes => HudOverlapTests.Shapes;

    /// <summary>The driving views' scaled shapes, and the ultra-wide and tall windows at the largest scale.</summary>
    public static TheoryData<int, int, float> ScaledShapes
    {
        get
        {
            var shapes = HudOverlapTests.ScaledShapes;
            shapes.Add(2560, 1080, 1.5f);
            shapes.Add(720, 1280, 1.5f);
            return shapes;
        }
    }

    [Theory]
    [MemberData(nameof(ScaledShapes))]
    public void At_any_ui_scale_every_screen_before_a_level_keeps_everything_apart_inside_the_window(int width, int height, float scale)
    {
        // Each on a game of its own, as each test above is.
        foreach (var screens in new Action<FrontEndOverlapTests>[]
        {
            t => t.The_splash_the_menu_and_its_dialogs_keep_everything_apart_inside_the_window(width, height),
            t => t.The_garage_leaves_the_bus_in_view_and_keeps_its_controls_apart(width, height),
            t => t.Every_view_of_level_selection_keeps_everything_apart_inside_the_window(width, height),
        })
        {
            using var game = new FrontEndOverlapTests();
            Terminus.Game.Settings.DisplaySettings.UiScale.Value = scale;
            screens(game);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_splash_the_menu_and_its_dialogs_keep_everything_apart_inside_the_window(int width, int height)
    {
        run.Host.SetWindowSize(width, height);
        run.Open(nameof(Scenes.Splash));
        Check($"{width}x{height} splash", ["Splash"]);

        run.Open(nameof(Scenes.MainMenu));
        run.Host.Frame();
        var menu = run.World.FindActive<MainMenu>()!;
        CheckDialog($"{width}x{height} daily reward", menu.DailyrewardPanel!);
        menu.DailyrewardPanel!.SetActive(false);
        run.Host.Frame();
        Check($"{width}x{height} main menu", ["Main menu", HouseAdverts]);
        foreach (var dialog in new[] { menu.ExitDialogue!, menu.RewardedPanel! })
        {
            dialog.SetActive(true);
            run.Host.Frame();
            CheckDialog($"{width}x{height} {dialog.Name}", dialog);
            dialog.SetActive(false);
        }
        // The gifts fill the window over the menu.
        run.Press("Gifts");
        run.Host.Frame();
        Check($"{width}x{height} gifts", ["Menu dialogs"]);
        foreach (var offer in new[] { "Coins offer", "Buses offer", "Levels offer" })
            CheckInside($"{width}x{height} gifts", run.Host.ObjectNamed(offer).GetComponent<Widget>()!);
        run.Press("Back");
        run.Host.Frame();
        // So does the wheel; after a spin its card shows the prize, the claim and the way out as well.
        run.Press("Wheel");
        run.Host.Frame();
        Check($"{width}x{height} reward wheel", ["Menu dialogs"]);
        var wheel = run.World.FindActive<DemoWHEELS>()!;
        foreach (var shown in new[] { wheel.RewardIcon!, wheel.claimButton!, wheel.noThanksBtn! }) shown.SetActive(true);
        run.Host.Frame();
        Check($"{width}x{height} reward wheel after a spin", ["Menu dialogs", HouseAdverts]);
        CheckInside($"{width}x{height} reward wheel", run.Host.ObjectNamed("Prize card").GetComponent<Widget>()!);
        run.Press("Back");
        run.Host.Frame();
        menu.LoadingScreen!.SetActive(true);
        run.Host.Frame();
        CheckInside($"{width}x{height} loading", menu.LoadingScreen.GetComponent<Widget>()!);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_garage_leaves_the_bus_in_view_and_keeps_its_controls_apart(int width, int height)
    {
        run.Host.SetWindowSize(width, height);
        run.Open(nameof(Scenes.PlayerSelection));
        run.Host.Frame();
        var garage = PlayerSelection.instance!;
        for (var i = 0; i < garage.Players.Length; i++)
        {
            var shown = $"{width}x{height} garage with {garage.Players[i].playerStats}";
            CheckGarage(shown, garage);
            if (i == 1)
            {
                garage.TestDriver();
                run.Host.Frame();
                CheckDialog($"{width}x{height} test drive granted", garage.CongratsPanel!);
                garage.CongratsPanel!.SetActive(false);
                run.Host.Frame();
                CheckGarage(shown + " on trial", garage);
                garage.LowBalance!.SetActive(true);
                run.Host.Frame();
                CheckDialog($"{width}x{height} not enough coins", garage.LowBalance);
                garage.LowBalance.SetActive(false);
            }
            if (i + 1 < garage.Players.Length) run.Press("Next");
        }
        while (garage.current > 0) run.Press("Previous");

        run.Press("Customize");
        run.Host.Frames(30);
        var view = run.World.FindActive<Customization>()!;
        foreach (var tab in new[] { "PAINT tab", "TYRES tab", "SPOILER tab", "DECAL tab" })
        {
            run.Press(tab);
            // A paid item shows its buy button; the first of each kind is free.
            run.Press(tab == "PAINT tab" ? "SUNFLOWER" : tab switch { "TYRES tab" => "SPORT", "SPOILER tab" => "LOW LIP", _ => "FLAMES" });
            run.Host.Frames(60);
            var shown = Check($"{width}x{height} customize {tab}", ["Selection canvas", HouseAdverts]);
            var busSeen = new ScreenElement("Bus", BusOnCanvas(PlayerSelection.instance!));
            faults.AddRange(ScreenElements.Overlaps([.. shown.Where(e => e.Name.StartsWith(HouseAdverts, StringComparison.Ordinal)), busSeen], $"{width}x{height} customize {tab}")
                .Where(f => f.Contains("overlaps Bus", StringComparison.Ordinal)));
            var sheet = run.Host.ObjectNamed("Sheet").GetComponent<Widget>()!;
            CheckInside($"{width}x{height} customize {tab}", sheet);
            // The camera frames the part beside the sheet, not under it or past the window's edge.
            var bus = PlayerSelection.instance!.Current.PlayerObject!;
            var seen = Project(PlayerSelection.instance.mainCamera!.GetComponent<Camera>()!, bus.Transform.TransformPoint(bus.GetComponent<BoxCollider>()!.Center), run.World.Ui.CanvasSize);
            if (seen.X < 0f || seen.X > sheet.RectInCanvas.Left || seen.Y < 0f || seen.Y > run.World.Ui.CanvasSize.Y)
                faults.Add($"{width}x{height} customize {tab}: the bus's middle is seen at {seen}, not between the window's left edge and the sheet at {sheet.RectInCanvas.Left:0}");
        }
        view.successfullyPurchased!.SetActive(true);
        run.Host.Frame();
        CheckDialog($"{width}x{height} part purchased", view.successfullyPurchased);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_view_of_level_selection_keeps_everything_apart_inside_the_window(int width, int height)
    {
        run.Host.SetWindowSize(width, height);
        run.Open(nameof(Scenes.LevelSelection));
        run.Host.Frame();
        var screen = QZ_Levels.instance!;
        Check($"{width}x{height} modes", ["Level selection", HouseAdverts]);
        // Pairs each mode number with the list that must open for it.
        foreach (var (mode, list) in new[] { (1, screen.LevelSelection!), (3, screen.RaceSelection!), (4, screen.offroadSelection!) })
        {
            // Shown afresh for each mode, as the round before has moved on to its list; that list
            // is hidden at the end of the round so the next one does not overlap it.
            screen.ModeSelection!.SetActive(true);
            screen.playMode(mode);
            run.Host.Frame();
            Check($"{width}x{height} weather for mode {mode}", ["Level selection", HouseAdverts]);
            screen.weatherselection(1);
            run.Host.Frames(2);
            Assert.True(list.ActiveInScene, $"mode {mode} shows no level list");
            Check($"{width}x{height} {list.Name}", ["Level selection", HouseAdverts]);
            list.SetActive(false);
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private List<ScreenElement> Check(string what, string[] canvases)
    {
        var canvas = run.World.Ui.CanvasRect;
        // The screen's own background lies under everything (it fills the window up to the canvas's float rounding);
        // of a card row only the card in the middle counts, the others slide in under the arrows and past the
        // window's edges as the row scrolls.
        var filled = RectangleF.Inflate(canvas, -0.5f, -0.5f);
        var elements = ScreenElements.Collect(run.World, canvases)
            .Where(e => !(e.Name.EndsWith("/Backdrop", StringComparison.Ordinal) && e.Bounds.Contains(filled)))
            .Select(e => e.Name.EndsWith("/Viewport", StringComparison.Ordinal) ? MiddleCard(e) : e)
            .ToList();
        Assert.True(elements.Count > 2, $"{what}: only {elements.Count} things on the screen");
        faults.AddRange(ScreenElements.Overlaps(elements, what));
        faults.AddRange(ScreenElements.Outside(elements, run.World.Ui.CanvasRect, what));
        // A button at the window's edge would have the focus ring round it cut off.
        faults.AddRange(ScreenElements.Outside(ScreenElements.FocusRings(run.World, canvases), run.World.Ui.CanvasRect, what));
        return elements;
    }

    private void CheckGarage(string what, PlayerSelection garage)
    {
        var elements = Check(what, ["Selection canvas", HouseAdverts]);
        Assert.Contains(elements, e => e.Name.EndsWith("/Sound off", StringComparison.Ordinal) || e.Name.EndsWith("/Sound on", StringComparison.Ordinal));
        var controls = elements.Where(e => !e.Name.StartsWith(HouseAdverts, StringComparison.Ordinal)).ToList();
        var banners = elements.Except(controls).ToList();
        foreach (var (whole, middle) in TheBusSeen(garage))
        {
            faults.AddRange(ScreenElements.Overlaps([.. controls, middle], what).Where(f => f.EndsWith(ScreenElements.Show(middle.Bounds), StringComparison.Ordinal)));
            faults.AddRange(ScreenElements.Overlaps([.. banners, whole], what).Where(f => f.EndsWith(ScreenElements.Show(whole.Bounds), StringComparison.Ordinal)));
        }
    }

    private ScreenElement MiddleCard(ScreenElement row)
    {
        var middle = run.World.Ui.CanvasSize.X / 2f;
        var cards = run.Host.ObjectNamed("Levels panel").Transform;
        // Picks the active card whose centre is nearest the canvas middle: with the middle at 500
        // and centres at 300, 520 and 740, the second. At least one card must be active.
        var nearest = Enumerable.Range(0, cards.ChildCount)
            .Select(i => cards.GetChild(i).SceneObject.GetComponent<Button>()!)
            .Where(b => b.SceneObject.ActiveInScene)
            .MinBy(b => MathF.Abs(b.RectInCanvas.X + b.RectInCanvas.Width / 2f - middle))!;
        // The card's own bounds replace those of the viewport, which spans the whole row.
        return new ScreenElement(row.Name + "/" + nearest.Name, nearest.RectInCanvas);
    }

    /// <summary>A dialog's card inside the window, and the things on the card apart and inside it.</summary>
    private void CheckDialog(string what, SceneObject dialog)
    {
        Assert.True(dialog.ActiveInScene, $"{what}: {dialog.Name} is not shown");
        // The dialog must have a child named Card, whose bounds stand for the dialog.
        var card = dialog.Transform.Find("Card")!.SceneObject.GetComponent<Widget>()!;
        faults.AddRange(ScreenElements.Outside([new ScreenElement(dialog.Name, card.RectInCanvas)], run.World.Ui.CanvasRect, what));
        CheckInside(what, card);
    }

    private void CheckInside(string what, Widget card)
    {
        var elements = ScreenElements.Within(run.World, card);
        Assert.True(elements.Count > 1, $"{what}: only {elements.Count} things on {card.Name}");
        faults.AddRange(ScreenElements.Overlaps(elements, what));
        // Measured against the card and not the window, so a caption that spills over the card's
        // edge counts as a fault.
        faults.AddRange(ScreenElements.Outside(elements, card.RectInCanvas, what + " card"));
    }

    /// <summary>
    /// The shown bus as the scene camera sees it at eight headings of the podium, whole (which no banner covers) and
    /// its middle: its body box on the screen less a quarter of its width and height each side. A control may hide
    /// the nose of a long bus as it swings by, never the middle of it.
    /// </summary>
    private List<(ScreenElement Whole, ScreenElement Middle)> TheBusSeen(PlayerSelection garage)
    {
        var podium = garage.Current.PlayerObject!.Transform.Parent!;
        var heading = podium.EulerAngles;
        var seen = new List<(ScreenElement, ScreenElement)>();
        for (var step = 0; step < 8; step++)
        {
            podium.EulerAngles = new Vector3(0f, step * 45f, 0f);
            var whole = BusOnCanvas(garage);
            var name = $"Bus at {step * 45} degrees";
            seen.Add((new ScreenElement(name, whole), new ScreenElement(name + " (middle)", RectangleF.Inflate(whole, -whole.Width / 4f, -whole.Height / 4f))));
        }
        podium.EulerAngles = heading;
        return seen;
    }

    /// <summary>The shown bus's body box on the canvas, as the scene camera sees it now.</summary>
    private RectangleF BusOnCanvas(PlayerSelection garage)
    {
        var bus = garage.Current.PlayerObject!;
        var box = bus.GetComponent<BoxCollider>()!;
        var lens = garage.mainCamera!.GetComponent<Camera>()!;
        RectangleF? seen = null;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = box.Center + box.Size / 2f * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            var point = Project(lens, bus.Transform.TransformPoint(local), run.World.Ui.CanvasSize);
            var dot = new RectangleF(point.X, point.Y, 0f, 0f);
            seen = seen is { } r ? RectangleF.Union(r, dot) : dot;
        }
        return seen!.Value;
    }

    /// <summary>
    /// Perspective projection by hand onto canvas units, so that world points can be compared with
    /// widget rectangles. The point must lie in front of the lens: a depth of 0 would divide by
    /// zero and a negative one would mirror the point.
    /// </summary>
    private static Vector2 Project(Camera lens, Vector3 point, Vector2 canvas)
    {
        var eye = lens.Transform;
        var offset = point - eye.Position;
        var depth = Vector3.Dot(offset, eye.Forward);
        // The field of view is vertical and in degrees; dividing by 360 rather than 180 gives half
        // of it in radians. At 60 degrees and a depth of 10, half the visible height is about 5.8.
        var halfHeight = MathF.Tan(lens.FieldOfView * MathF.PI / 360f) * depth;
        var halfWidth = halfHeight * canvas.X / canvas.Y;
        var x = Vector3.Dot(offset, eye.Right) / halfWidth;
        var y = Vector3.Dot(offset, eye.Up) / halfHeight;
        // Both values run from -1 to 1 across the view, so (0, 0) lands in the middle of the
        // canvas. Y is turned over because the canvas counts downwards from its top edge.
        return new Vector2((x + 1f) / 2f * canvas.X, (1f - y) / 2f * canvas.Y);
    }
}
