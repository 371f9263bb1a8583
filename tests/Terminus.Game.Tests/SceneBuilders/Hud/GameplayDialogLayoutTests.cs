using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Ui;
using Terminus.Game.Gameplay;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.SceneBuilders.Hud;

/// <summary>
/// A level's dialogs at any UI scale and window shape: each card, and the row of hints under it, inside the window
/// and apart, and what is on a card apart and inside it; the settings over the pause menu as well.
/// </summary>
public sealed class GameplayDialogLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> faults = [];

    public GameplayDialogLayoutTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    public static TheoryData<int, int, float> Shapes
    {
        get
        {
            var shapes = HudOverlapTests.DrivingShapes;
            shapes.Add(1920, 1080, 1f);
            return shapes;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_dialog_of_a_level_keeps_to_the_window_and_its_card(int width, int height, float scale)
    {
        Terminus.Game.Settings.DisplaySettings.UiScale.Value = scale;
        host.SetWindowSize(width, height);
        var (controller, manager) = host.LoadCareerLevel(1);
        var dialogs = controller.Game_Elements;
        manager.IsReset = true;
        var shape = $"{width}x{height} at {scale:0.00}";

        foreach (var screen in new[] { dialogs.PauseMenu!, manager.levelFailed!, dialogs.LevelFailed!, dialogs.LevelComplete!, dialogs.levelFailedText! })
        {
            screen.SetActive(true);
            host.Frames(2);
            Check($"{shape} {screen.Name}", screen);
            screen.SetActive(false);
        }
        // The failure and completion brought up an interstitial over the level.
        host.DismissInterstitial();
        dialogs.PauseMenu!.SetActive(true);
        host.Frame();
        host.Press("Settings");
        host.Frame();
        Check($"{shape} settings over the pause menu", host.ObjectNamed("Settings dialog"));
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private void Check(string what, SceneObject screen)
    {
        var prefix = PathOf(screen) + "/";
        var elements = ScreenElements.Collect(host.World, "Dialogs")
            .Where(e => e.Name.StartsWith(prefix, StringComparison.Ordinal) && !e.Name.EndsWith("/Backdrop", StringComparison.Ordinal)
                && !e.Name[prefix.Length..].Contains('/', StringComparison.Ordinal) || e.Name == prefix.TrimEnd('/'))
            .ToList();
        Assert.True(elements.Count > 0, $"{what}: nothing shown");
        faults.AddRange(ScreenElements.Overlaps(elements, what));
        // A card by its own rectangle: its shadow may fall a little past the window's edge.
        var card = screen.Transform.Find("Card")?.SceneObject.GetComponent<Widget>();
        var placed = elements.Select(e => card is not null && e.Name.EndsWith("/Card", StringComparison.Ordinal) ? e with { Bounds = card.RectInCanvas } : e).ToList();
        faults.AddRange(ScreenElements.Outside(placed, host.World.Ui.CanvasRect, what));
        if (card is not null)
        {
            var inside = ScreenElements.Within(host.World, card);
            faults.AddRange(ScreenElements.Overlaps(inside, what + " card"));
            faults.AddRange(ScreenElements.Outside(inside, card.RectInCanvas, what + " card"));
        }
    }

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t.SceneObject.GetComponent<Canvas>() is not { IsRoot: true }; t = t.Parent!) names.Insert(0, t.SceneObject.Name);
        names.Insert(0, "Dialogs");
        return string.Join('/', names);
    }
}
