using System.Drawing;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.Gameplay;
using Terminus.Game.Missions;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.State;
using Terminus.Game.Tests.SceneBuilders.Hud;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Platform;

/// <summary>
/// The house banners over every dialog that shades the window and every loading screen, in every scene and on every
/// window shape: opened
/// one by one, each dialog's buttons, texts, pictures and card stay clear of every banner on screen (a banner may
/// lie on the shade beside the card). No banner is drawn while a cutscene's camera fills the window.
/// </summary>
public sealed class BannerPlacementTests : IDisposable
{
    private const string HouseAdverts = "House adverts";
    private readonly FrontEndRun run = new();
    private readonly List<string> faults = [];
    private readonly List<string> bannersBesideDialogs = [];

    public void Dispose() => run.Dispose();

    public static TheoryData<int, int> Shapes => HudOverlapTests.Shapes;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_banner_covers_anything_of_a_dialog_before_a_level(int width, int height)
    {
        run.Host.SetWindowSize(width, height);
        run.Open(nameof(Scenes.MainMenu));
        run.Host.Frame();
        var menu = run.World.FindActive<MainMenu>()!;
        // The daily reward greets the player; the gifts screen is made afresh each time it opens.
        Check($"{width}x{height} menu", menu.DailyrewardPanel!);
        menu.DailyrewardPanel!.SetActive(false);
        run.Press("Gifts");
        run.Host.Frames(2);
        Check($"{width}x{height} menu", run.Host.ObjectNamed("Gifts"));
        run.Press("Back");
        foreach (var scene in new[] { nameof(Scenes.MainMenu), nameof(Scenes.PlayerSelection), nameof(Scenes.LevelSelection) })
        {
            run.Open(scene);
            run.Host.Frame();
            CheckEveryDialog($"{width}x{height} {scene}");
        }
        if (width * 9 == height * 16)
        {
            // Wide windows have room beside the menu's cards: the menu's small banner 2 shows there ...
            Assert.True(bannersBesideDialogs.Exists(b => b.Contains("Daily reward", StringComparison.Ordinal) && b.EndsWith("Small banner 2", StringComparison.Ordinal)), string.Join('\n', bannersBesideDialogs));
            // ... and the medium banner the loading screens ask for, in the corner below their texts.
            Assert.True(bannersBesideDialogs.Exists(b => b.Contains("Loading showroom", StringComparison.Ordinal) && b.EndsWith("Medium banner", StringComparison.Ordinal)), string.Join('\n', bannersBesideDialogs));
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_banner_covers_anything_of_a_gameplay_dialog_and_none_shows_during_a_cutscene(int width, int height)
    {
        DriveLevelNine(width, height);
        Assert.NotEmpty(Banners());
        CheckEveryDialog($"{width}x{height} level 9");
        if (width * 9 == height * 16)
            Assert.True(bannersBesideDialogs.Exists(b => b.Contains("Pause menu", StringComparison.Ordinal) && b.EndsWith("Medium banner", StringComparison.Ordinal)), string.Join('\n', bannersBesideDialogs));

        var cutscenes = run.World.Objects.Where(o => o.GetComponent<CutSceneCamera>() is not null).Select(o => o.Transform.Parent!.SceneObject).ToList();
        Assert.Equal(2, cutscenes.Count);
        foreach (var rig in cutscenes)
        {
            var hidden = Reveal(rig);
            run.Host.Frame();
            Assert.True(Banners().Count == 0, $"{rig.Name}: banners show over the cutscene");
            foreach (var o in hidden) o.SetActive(false);
            run.Host.Frame();
            Assert.NotEmpty(Banners());
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// The banners grow with the driving view, the dialogs less far: where they would meet, a banner gives way. A view
    /// grown past its room has none beside the on-screen driving buttons, so a keyboard driver (who has none) plays.
    /// </summary>
    [Theory]
    [MemberData(nameof(HudOverlapTests.ScaledShapes), MemberType = typeof(HudOverlapTests))]
    public void At_any_ui_scale_no_banner_covers_anything_of_a_gameplay_dialog(int width, int height, float scale)
    {
        Terminus.Game.Settings.DisplaySettings.UiScale.Value = scale;
        DriveLevelNine(width, height);
        run.Host.Tap(Terminus.Engine.Input.Key.W);
        run.Host.Frames(2);
        CheckEveryDialog($"{width}x{height} at {scale:0.00} level 9");
        // At 150 % a banner beside a card grown 117 % has room only on windows wider than 16:9.
        if (scale < 1f || width * 9 > height * 16) Assert.NotEmpty(bannersBesideDialogs);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private void DriveLevelNine(int width, int height)
    {
        run.Host.SetWindowSize(width, height);
        SaveData.Instance.ModeID = 1;
        // Level 9 holds a police checkpoint and a ticket stop, each with its cutscene.
        SaveData.Instance.CurrentLevel = 8;
        run.Open("Gameplay");
        run.Press("Go");
        run.Host.Frames(2);
    }

    /// <summary>Every dialog of the scene with a shade of its own, shown alone over the screen, against the banners.</summary>
    private void CheckEveryDialog(string what)
    {
        var dialogs = run.World.Objects
            .Where(o => (o.Transform.Find("Backdrop") is not null || o.GetComponent<fakeLoading>() is not null || o.GetComponent<Loading1>() is not null)
                && !o.ActiveSelf && !Under(o, HouseAdverts))
            .ToList();
        Assert.NotEmpty(dialogs);
        foreach (var dialog in dialogs)
        {
            var hidden = Reveal(dialog);
            run.Host.Frames(2);
            Check(what, dialog);
            for (var i = hidden.Count - 1; i >= 0; i--) hidden[i].SetActive(false);
            run.Host.DismissInterstitial();
            run.Host.Frame();
        }
    }

    /// <summary>The banners on screen against everything a player sees with <paramref name="dialog"/> open, but the background and the shade.</summary>
    private void Check(string what, SceneObject dialog)
    {
        var shown = $"{what} {Path(dialog)}";
        var elements = ScreenElements.Collect(run.World, [.. Canvases()])
            .Where(e => e.Bounds != run.World.Ui.CanvasRect)
            .ToList();
        // A loading screen is a picture filling the window: what lies on it counts, as a dialog's card does.
        if (dialog.GetComponent<Image>() is { } screen) elements.AddRange(ScreenElements.Within(run.World, screen));
        Assert.True(elements.Exists(e => e.Name.StartsWith(Path(dialog), StringComparison.Ordinal)), $"{shown} is not on the screen");
        foreach (var (banner, rect) in Banners())
        {
            bannersBesideDialogs.Add($"{shown}: {banner}");
            foreach (var element in elements)
            {
                var meet = RectangleF.Intersect(element.Bounds, rect);
                if (meet.Width > 0.5f && meet.Height > 0.5f)
                    faults.Add($"{shown}: {banner} {ScreenElements.Show(rect)} covers {element.Name} {ScreenElements.Show(element.Bounds)}");
            }
        }
    }

    private List<(string Name, RectangleF Rect)> Banners()
    {
        var screen = run.Ads.Screen;
        if (screen is null) return [];
        return [.. new[] { screen.smallBanner1, screen.smallBanner2, screen.mediumBanner }
            .Where(b => b is not null && b.SceneObject.ActiveInScene)
            .Select(b => (b!.Name, b.RectInCanvas))];
    }

    private IEnumerable<string> Canvases() =>
        run.World.FindAllActive<Canvas>().Where(c => c.IsRoot && c.SceneObject.Name != HouseAdverts).Select(c => c.SceneObject.Name);

    /// <summary>Shows <paramref name="target"/> and the hidden objects above it; returns what it switched on, outermost first.</summary>
    private static List<SceneObject> Reveal(SceneObject target)
    {
        var hidden = new List<SceneObject>();
        for (var t = target.Transform; t is not null; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) hidden.Insert(0, t.SceneObject);
        foreach (var o in hidden) o.SetActive(true);
        return hidden;
    }

    private static bool Under(SceneObject obj, string rootName)
    {
        var t = obj.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.SceneObject.Name == rootName;
    }

    private static string Path(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join('/', names);
    }
}
