using System.Drawing;
using Terminus.Desktop.App;
using Terminus.Desktop.Input;
using Terminus.Desktop.Tests.Smoke;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;
using Terminus.Game.Content;
using Terminus.Game.Controls;
using Terminus.Game.Economy;
using Terminus.Game.Platform;
using Terminus.Game.SceneBuilders.Adverts;
using EngineColor = Terminus.Engine.Rendering.Color;

namespace Terminus.Desktop.Tests.Platform;

/// <summary>
/// The house adverts and the reward wheel in the real window: the small banners over the driving view of career
/// level 2, clear of every control and of the map; the interstitial that follows a declined roadside gift, with a
/// bus of the fleet drawn live on its picture; the
/// wheel in the middle of its free spin. Each picture is checked pixel by pixel and kept to look at. Where the
/// banners and controls lie comes from the same script replayed headless, frame for frame as the window plays it.
/// </summary>
[Collection(ClassWideCollection.Name)]
public sealed class HouseAdvertWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// The frames looked at must be multiples of the 340 passed as --every, or no picture of them
    /// is written: 1020 is 3 x 340 and 1700 is 5 x 340. Interstitial is also the length of the run.
    /// </summary>
    private const int Driving = 1020;
    private const int Interstitial = 1700;
    /// <summary>
    /// Window pixels per canvas unit, 720 / 1080 or two thirds.
    /// </summary>
    private const float Scale = Height / 1080f;

    private static readonly (byte, byte, byte) BannerFace = (245, 243, 238);
    private static readonly (byte, byte, byte) AdvertBackdrop = (15, 27, 48);

    private readonly WindowRun window = new("adverts");

    public void Dispose() => window.Dispose();

    private static string Script(string name) => Path.Combine(AssetPaths.Root, "input-scripts", name);

    /// <summary>
    /// Shared by the window's run and the twin, so both start from the same saved state. It has to
    /// be applied before the level selection loads.
    /// </summary>
    private static void OpenLevelTwo(PreferenceStore store)
    {
        store.SetInt("Level", 2);
        store.SetString(OnScreenControlsSetting.Key, "always");
    }

    [Theory]
    [InlineData("adverts-level-02.txt")]
    [InlineData("reward-wheel.txt")]
    public void The_scripts_parse(string script) => Assert.True(InputScriptParser.TryLoad(Script(script), out _, out var error), error);

    [XvfbFact]
    public void The_banners_stand_clear_of_the_driving_controls_and_a_declined_gift_brings_a_full_window_interstitial()
    {
        var (banners, controls, picture, paint) = HeadlessTwin();
        using (var store = PreferenceStore.Open(window.Data))
        {
            OpenLevelTwo(store);
            store.Save();
        }
        window.AssertClean(window.Play("LevelSelection", Interstitial, Script("adverts-level-02.txt"), every: 340, size: $"{Width}x{Height}"));

        var driving = Keep(window, Driving, "advert-banners-over-driving.png");
        foreach (var banner in banners)
            Assert.True(Share(driving, Inset(banner, 12f), BannerFace) > 0.4f, $"no banner drawn at {banner}");
        foreach (var (name, rect) in controls)
        {
            Assert.DoesNotContain(banners, b => b.IntersectsWith(rect));
            Assert.True(Share(driving, rect, BannerFace) < 0.01f, $"the banner's face shows over {name} at {rect}");
        }

        var interstitial = Keep(window, Interstitial, "advert-interstitial.png");
        // The card's backdrop fills the window: the street, the HUD and the banners are gone under it.
        Assert.True(Share(interstitial, new RectangleF(0, 0, Width, Height), AdvertBackdrop) > 0.3f, "no full-window advert on the picture");
        foreach (var banner in banners) Assert.True(Share(interstitial, banner, BannerFace) < 0.05f, $"a banner shows over the interstitial at {banner}");
        // The bus on its podium, drawn live: shaded faces of many colours, and its paint among them.
        var colours = Pixels(interstitial, picture).Select(p => interstitial[p.X, p.Y]).Distinct().Count();
        Assert.True(colours > 200, $"the card's picture at {picture} has {colours} colours: no bus is drawn in it");
        Assert.True(Tinted(interstitial, picture, paint) > 0.05f, $"the bus's paint {paint} is not on the card's picture at {picture}");
    }

    [XvfbFact]
    public void The_reward_wheel_turns_in_the_window_during_its_free_spin()
    {
        var run = window.Play("MainMenu", 160, Script("reward-wheel.txt"), every: 10, size: $"{Width}x{Height}");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");

        var earlier = new[] { 130, 140, 150 }.Select(f => PngImage.Load(window.Shot(f))).ToList();
        var during = Keep(window, 160, "reward-wheel-mid-spin.png");
        var centre = new PointF((960f + RewardWheelScreen.WheelPosition.X) * Scale, (540f + RewardWheelScreen.WheelPosition.Y) * Scale);
        var radius = RewardWheelScreen.WheelSize / 2f * Scale;
        var disc = new RectangleF(centre.X - radius * 0.7f, centre.Y - radius * 0.7f, radius * 1.4f, radius * 1.4f);
        // A turn of a whole piece looks much like no turn, so the wheel must differ from the most of its earlier pictures.
        var changes = earlier.Select(e => Changed(e, during, disc)).ToList();
        Assert.True(changes.Count(c => c > 0.2f) >= 2, $"the wheel did not turn during its spin: {string.Join(", ", changes)} of its pixels changed");
        Assert.All(earlier, e => Assert.True(Changed(e, during, new RectangleF(0, 0, Width, 80)) < 0.01f, "the title moved with the wheel"));
        foreach (var colour in RewardWheelScreen.PieceColours)
            Assert.True(Share(during, disc, Bytes(colour), tolerance: 8) > 0.02f, $"no piece of colour {colour} on the wheel");
    }

    /// <summary>The script played headless as the window plays it: the banners' and the controls' places while driving, and the interstitial at the end.</summary>
    private static (List<RectangleF> Banners, List<(string Name, RectangleF Rect)> Controls, RectangleF Picture, EngineColor Paint) HeadlessTwin()
    {
        using var host = new HeadlessHost(seed: 11);
        SceneCatalog.Register(host.World.Scenes, developer: false);
        // Preferences and window size are set before the scene loads, in the same way as the
        // window's run gets them from its data folder and its --size.
        OpenLevelTwo(Prefs.Current);
        host.SetWindowSize(Width, Height);
        Assert.True(InputScriptParser.TryLoad(Script("adverts-level-02.txt"), out var script, out var error), error);
        var player = new ScriptedInputPlayer(script, host.Input);
        host.Load("LevelSelection");
        var frame = 0;
        // The counter lives outside the function, so the second call goes on from frame 1020 and
        // does not start again. Frames count from 1, as in scripts, and each frame's events are
        // applied before that frame is run.
        void PlayUntil(int last)
        {
            while (frame < last)
            {
                player.Apply(++frame, host.World.Ui);
                host.Frame();
            }
        }

        PlayUntil(Driving);
        var ads = Assert.IsType<DesktopAdService>(AdService.Current);
        var ui = host.World.Ui;
        var adverts = ads.Screen!;
        // Inactive banners are dropped here, so the count of 2 below proves that both are on show
        // at this frame.
        var banners = new[] { adverts.smallBanner1!, adverts.smallBanner2! }.Where(b => b.SceneObject.ActiveInScene).Select(b => ui.CanvasToWindow(b.RectInCanvas)).ToList();
        Assert.Equal(2, banners.Count);
        // The "or" belongs to the type pattern, so buttons and raw images alike must be active and
        // lie outside the adverts. The adverts' own widgets are left out because a banner would
        // otherwise overlap itself.
        var controls = host.World.FindAllActive<Widget>()
            .Where(w => w is Button or RawImage && w.IsActiveAndEnabled && !Under(w.Transform, adverts.Transform))
            .Select(w => (w.Name, ui.CanvasToWindow(w.RectInCanvas))).ToList();
        // Guards the caller's loop over the controls, which would pass without checking anything
        // if the list were empty.
        Assert.Contains(controls, c => c.Name == "Steer left");
        Assert.Contains(controls, c => c.Name == "Pause");

        PlayUntil(Interstitial);
        // These checks name the cause when the script and the game drift apart: the gift's popup
        // must be closed again, the interstitial up, and its close button not yet usable.
        Assert.False(host.World.FindActive<TriggerPlayer>()!.ShowPopup!.ActiveSelf);
        Assert.True(adverts.interstitial!.IsShowing, "the script no longer reaches the gift and declines it");
        Assert.False(adverts.interstitial.closeButton!.Interactable, "the interstitial could already be closed: its countdown is not on the picture");
        var picture = adverts.interstitial.promotion!.Picture;
        var bus = picture.Set?.GetComponentInChildren<Terminus.Game.FrontEnd.Turntable>();
        Assert.True(bus is not null, "the interstitial no longer promotes a bus");
        // The paint is read from the bus being shown, found by its material's name, so the
        // expected colour follows whichever bus is promoted.
        var paint = bus.SceneObject.GetComponentsInChildren<Terminus.Engine.Rendering.MeshRenderer>().First(r => r.Material!.Name.StartsWith("Paint_", StringComparison.Ordinal)).Material!.Color;
        // The banners' and controls' places date from frame 1020, the picture's from frame 1700.
        // The rectangles are plain values and outlive the host, which is disposed on return.
        return (banners, controls, ui.CanvasToWindow(picture.view!.RectInCanvas), paint);
    }

    /// <summary>
    /// Walks up the parents, starting with the node itself, so the root counts as being under
    /// itself.
    /// </summary>
    private static bool Under(Transform node, Transform root)
    {
        for (var t = node; t is not null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    private static PngImage Keep(WindowRun run, int frame, string name)
    {
        var image = WindowRun.Keep(run.Shot(frame), name);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    /// <summary>
    /// An area narrower or lower than twice the inset comes out with a negative size, for which
    /// Pixels yields nothing.
    /// </summary>
    private static RectangleF Inset(RectangleF r, float by) => new(r.X + by, r.Y + by, r.Width - 2f * by, r.Height - 2f * by);

    /// <summary>
    /// Takes channels from 0 to 1 to bytes, rounding to the nearest: 0.2 becomes 51.
    /// </summary>
    private static (byte, byte, byte) Bytes(EngineColor c) => ((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f));

    /// <summary>The share of the pixels in <paramref name="area"/> (window pixels) within <paramref name="tolerance"/> of a colour.</summary>
    private static float Share(PngImage image, RectangleF area, (byte R, byte G, byte B) colour, int tolerance = 4)
    {
        var (hits, all) = (0, 0);
        foreach (var (x, y) in Pixels(image, area))
        {
            all++;
            var p = image[x, y];
            // The tolerance holds for each channel by itself and includes its limit: with 4, a red
            // of 245 matches 241 to 249.
            if (Math.Abs(p.R - colour.R) <= tolerance && Math.Abs(p.G - colour.G) <= tolerance && Math.Abs(p.B - colour.B) <= tolerance) hits++;
        }
        // An area with no pixel inside the image gives 0 instead of NaN.
        return all == 0 ? 0f : hits / (float)all;
    }

    /// <summary>The share of the pixels in <paramref name="area"/> of the hue of <paramref name="colour"/>, however lit.</summary>
    private static float Tinted(PngImage image, RectangleF area, EngineColor colour)
    {
        // Dividing by the sum takes the brightness out: (200, 100, 50) and (100, 50, 25) both give
        // 0.57 and 0.29. Blue needs no check, as the three shares add up to 1.
        var sum = colour.R + colour.G + colour.B;
        var (r, g) = (colour.R / sum, colour.G / sum);
        var (hits, all) = (0, 0);
        foreach (var (x, y) in Pixels(image, area))
        {
            all++;
            var p = image[x, y];
            var total = (float)(p.R + p.G + p.B);
            // Near-black pixels are passed over, because one step in a channel shifts their shares
            // too much to tell a hue.
            if (total > 120f && MathF.Abs(p.R / total - r) < 0.04f && MathF.Abs(p.G / total - g) < 0.04f) hits++;
        }
        return all == 0 ? 0f : hits / (float)all;
    }

    /// <summary>
    /// Counts exact differences, with no tolerance. The walk follows the size of a, so b must be at
    /// least as large.
    /// </summary>
    private static float Changed(PngImage a, PngImage b, RectangleF area)
    {
        var (changed, all) = (0, 0);
        foreach (var (x, y) in Pixels(a, area))
        {
            all++;
            if (a[x, y] != b[x, y]) changed++;
        }
        return all == 0 ? 0f : changed / (float)all;
    }

    private static IEnumerable<(int X, int Y)> Pixels(PngImage image, RectangleF area)
    {
        // Edges are cut to whole pixels and to the image, with right and bottom left out: a span
        // from 10.9 to 13.2 gives 10, 11 and 12.
        for (var y = Math.Max(0, (int)area.Top); y < Math.Min(image.Height, (int)area.Bottom); y++)
            for (var x = Math.Max(0, (int)area.Left); x < Math.Min(image.Width, (int)area.Right); x++)
                yield return (x, y);
    }
}
