using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Game.Gameplay;
using Terminus.Game.Gameplay.Race;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.SceneBuilders.Hud;

/// <summary>
/// Nothing on the driving and race views lies over anything else, or past the window, on any window shape from
/// 320x240 to 32:9 and portrait: the HUD, the advert banners over it, and each notice or card the route objects
/// bring up while driving. Dialogs that shade the whole view are not part of it.
/// </summary>
public sealed class HudOverlapTests : IDisposable
{
    private static readonly string[] DrivingCanvases = ["HUD", "Route panels", "Roadside offer", "House adverts"];
    private static readonly string[] RoadCanvases = ["Route panels", "Roadside offer"];

    private readonly HeadlessHost host = new();
    private readonly List<string> faults = [];

    public HudOverlapTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    public static TheoryData<int, int> Shapes => new()
    {
        { 320, 240 },
        { 640, 480 },
        { 800, 600 },
        { 900, 1000 },
        { 1000, 1000 },
        { 1280, 720 },
        { 1280, 1024 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 3840, 1080 },
        { 1080, 1920 },
        { 720, 1280 },
    };

    /// <summary>The smallest, the commonest, a portrait and the widest window at the least and the most UI scale.</summary>
    public static TheoryData<int, int, float> ScaledShapes
    {
        get
        {
            var shapes = new TheoryData<int, int, float>();
            foreach (var scale in new[] { 0.75f, 1.5f })
                foreach (var (width, height) in new[] { (320, 240), (1280, 720), (1920, 1080), (1080, 1920), (3840, 1080), (2560, 1440) })
                    shapes.Add(width, height, scale);
            return shapes;
        }
    }

    /// <summary>Those, and 4:3, a tall and a wide window, where the driving views take their compact places.</summary>
    public static TheoryData<int, int, float> DrivingShapes
    {
        get
        {
            var shapes = ScaledShapes;
            foreach (var scale in new[] { 0.75f, 1.25f, 1.5f })
                foreach (var (width, height) in new[] { (800, 600), (720, 1280), (2560, 1080) })
                    shapes.Add(width, height, scale);
            return shapes;
        }
    }

    [Theory]
    [MemberData(nameof(DrivingShapes))]
    public void At_any_ui_scale_the_driving_and_race_views_keep_everything_apart_inside_the_window(int width, int height, float scale)
    {
        Terminus.Game.Settings.DisplaySettings.UiScale.Value = scale;
        Nothing_on_the_driving_view_meets_anything_else_or_leaves_the_window(width, height);
        Assert.Equal(scale, DrivenScale(), 3);
        Nothing_on_the_race_view_meets_anything_else_or_leaves_the_window(width, height);
        // Grown (or shrunk) all the way: a view kept at 100 % would pass the rest.
        Assert.Equal(scale, DrivenScale(), 3);
    }

    private float DrivenScale() => host.World.Ui.ScaleOf(host.ObjectNamed("HUD").GetComponent<Engine.Ui.Canvas>()!);

    // The first level shows its key reminders; between them the other two bring up every kind of route notice
    // and card: checkpoint, police and ticket, fuel pop-up, fuel bar and tank-full, praise, the roadside gift and its thanks.
    private static readonly int[] Levels = [0, 8, 9];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Nothing_on_the_driving_view_meets_anything_else_or_leaves_the_window(int width, int height)
    {
        var shownOnTheRoad = new HashSet<string>();
        foreach (var level in Levels)
        {
            host.SetWindowSize(width, height);
            SaveData.Instance.ModeID = 1;
            SaveData.Instance.CurrentLevel = level;
            host.Load("Gameplay");
            host.Frames(2);
            var controller = GameController.instance!;
            var manager = GameManager.instance!;
            controller.Game_Elements.Timer!.SetActive(true);
            host.Frames(2);
            Assert.True(controller.Game_Elements.objectivePanel!.ActiveInScene);
            Check($"{width}x{height} level {level + 1} with the objective card", DrivingCanvases);

            host.Press("Go");
            manager.reviveBtn!.SetActive(true);
            host.Frames(2);
            // The first level again once the keyboard drives: without the on-screen buttons a compact view shows its
            // key reminders where the pedals were.
            foreach (var keyboard in level == 0 ? new[] { false, true } : [false])
            {
                if (keyboard)
                {
                    host.Tap(Engine.Input.Key.Tab);
                    host.Frames(2);
                }
                var what = $"{width}x{height} level {level + 1}{(keyboard ? " by keyboard" : "")}";
                var driving = Check($"{what} driving", DrivingCanvases);
                // It waits in the objective card's place until that card is closed.
                Assert.Contains(driving, e => e.Name == "HUD/Next stop");
                var compact = host.ObjectNamed("HUD").GetComponent<Terminus.Game.SceneBuilders.Hud.CompactPlacement>()!.IsCompact;
                Assert.Equal(level == 0 && (!compact || keyboard), driving.Any(e => e.Name == "HUD/Control hints/Hint cards"));
                Assert.Equal(keyboard, !driving.Any(e => e.Name.EndsWith("/Accelerate", StringComparison.Ordinal)));

                // One at a time, as they come up on the road, over the driving view.
                var transients = new List<SceneObject> { manager.circleImage! };
                // The roadside gift's cards belong to the scene; only a level with a gift on its road brings them up.
                var hasGift = SceneTree.All(controller.levels[level].LevelObject!).Any(o => o.Tag == "Ad");
                var canvases = hasGift ? RoadCanvases : ["Route panels"];
                foreach (var panels in host.World.FindAllActive<Engine.Ui.Canvas>().Where(c => canvases.Contains(c.SceneObject.Name)))
                    for (var i = 0; i < panels.Transform.ChildCount; i++) transients.Add(panels.Transform.GetChild(i).SceneObject);
                shownOnTheRoad.UnionWith(transients.Select(t => t.Name));
                foreach (var shown in transients)
                {
                    shown.SetActive(true);
                    host.Frame();
                    var now = ScreenElements.Collect(host.World, DrivingCanvases);
                    var added = now.Where(e => !driving.Contains(e)).ToList();
                    Assert.NotEmpty(added);
                    AddFaults(ScreenElements.Overlaps(now, $"{what} with {shown.Name}"), added);
                    faults.AddRange(ScreenElements.Outside(added, host.World.Ui.CanvasRect, $"{width}x{height}"));
                    shown.SetActive(false);
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        foreach (var kind in new[] { "notice", "panel", "pop-up", "fuel bar", "tank full", "Praise GREAT!", "Roadside offer popup", "Roadside offer paid" })
            Assert.Contains(shownOnTheRoad, name => name.EndsWith(kind, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Nothing_on_the_race_view_meets_anything_else_or_leaves_the_window(int width, int height)
    {
        host.SetWindowSize(width, height);
        SaveData.Instance.ModeID = 3;
        SaveData.Instance.raceLevel = 0;
        host.Load("Race");
        host.Frames(2);
        var readout = host.World.FindActive<RaceHud>()!;
        Assert.True(readout.countdownPanel!.ActiveInScene);
        Check($"{width}x{height} race start", ["HUD"]);

        // The readout sets the warnings from the race every frame, so they are looked at before the next one.
        readout.countdownPanel.SetActive(false);
        foreach (var warning in new[] { readout.wrongWay!, readout.offTrack! })
        {
            warning.SetActive(true);
            var shown = Check($"{width}x{height} race with {warning.Name}", ["HUD"]);
            Assert.Contains(shown, e => e.Name.EndsWith(warning.Name, StringComparison.Ordinal));
            warning.SetActive(false);
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private List<ScreenElement> Check(string what, string[] canvases)
    {
        var elements = ScreenElements.Collect(host.World, canvases);
        Assert.True(elements.Count > 8, $"{what}: only {elements.Count} things on the screen");
        faults.AddRange(ScreenElements.Overlaps(elements, what));
        faults.AddRange(ScreenElements.Outside(elements, host.World.Ui.CanvasRect, what));
        return elements;
    }

    /// <summary>Only the overlaps that involve something just brought up: the rest were reported already.</summary>
    private void AddFaults(List<string> overlaps, List<ScreenElement> added) =>
        faults.AddRange(overlaps.Where(f => added.Any(e => f.Contains(e.Name + " (", StringComparison.Ordinal))));
}
