using Terminus.Desktop.Tests.Smoke;

namespace Terminus.Desktop.Tests.Career;

/// <summary>
/// The real window under a virtual display plays the level-1 script from the splash through the plain main
/// menu into career level 1, up to the first stop where the passengers walk to the door. It keeps two pictures
/// to look at: the chase view on the way, and the boarding seen from the door's side.
/// </summary>
public sealed class CareerLevel1WindowTests : IDisposable
{
    // Pictures every quarter of the run: the third is on the road at about 17 km/h, the fourth is the boarding.
    private const int Every = CareerLevel1Script.PassengersWalking / 4;
    private const int Driving = 3 * Every;

    private readonly WindowRun window = new("career");

    public void Dispose() => window.Dispose();

    [XvfbFact]
    public void Level_1_is_driven_in_the_chase_view_and_its_first_stop_boards_in_view_of_the_door()
    {
        var frames = CareerLevel1Script.PassengersWalking;
        var run = window.Play(scene: null, frames, CareerLevel1Script.Path, every: Every);

        var log = window.AssertClean(run);
        Assert.DoesNotContain("ERROR", run.Errors);
        Assert.Contains($"INFO: Closed after {frames} frames.", log);

        var driving = Keep(Driving, "career-level-01-chase-view.png");
        AssertTheStreet(driving);
        // From behind and above, the bus's roof and back stand in the middle of the view, straight ahead.
        var behind = BusShare(driving, 0.40f, 0.60f, 0.35f, 0.80f);
        Assert.True(behind > 0.02f, $"the chase view shows {behind:P1} of bus paint where the bus should be");
        var middle = BusMiddle(driving);
        Assert.InRange(middle, 0.44f, 0.56f);

        var boarding = Keep(CareerLevel1Script.PassengersWalking, "career-level-01-boarding.png");
        AssertTheStreet(boarding);
        // From the kerb ahead of the door: the bus's side across the upper middle, the pavement where the chase view
        // shows its back.
        var side = BusShare(boarding, 0.45f, 0.70f, 0.30f, 0.60f);
        Assert.True(side > 0.02f, $"the door view shows {side:P1} of bus paint where the bus's side should be");
        var back = BusShare(boarding, 0.43f, 0.57f, 0.60f, 0.85f);
        Assert.True(back < 0.01f, $"the door view shows {back:P1} of bus paint low in the middle: still behind the bus?");
    }

    private PngImage Keep(int frame, string name)
    {
        var image = WindowRun.Keep(window.Shot(frame), name);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return image;
    }

    private static void AssertTheStreet(PngImage image)
    {
        var counts = new Dictionary<(byte, byte, byte), int>();
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                counts[image[x, y]] = counts.GetValueOrDefault(image[x, y]) + 1;
        Assert.True(counts.Count > 500, $"only {counts.Count} distinct colours: not the street scene");
        Assert.True(counts.Values.Max() < image.Width * image.Height / 2, "one colour covers half the picture");
    }

    /// <summary>The default bus's yellow, lit or in shade: strong red, green a little under it, hardly any blue.</summary>
    private static bool IsBusPaint((byte R, byte G, byte B) c) =>
        c.R > 60 && c.G > c.R * 0.6f && c.G < c.R * 0.92f && c.B < c.R * 0.3f;

    /// <summary>The share of bus paint in a part of the picture given in fractions of its width and height.</summary>
    private static float BusShare(PngImage image, float left, float right, float top, float bottom)
    {
        int paint = 0, all = 0;
        for (var y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
            for (var x = (int)(left * image.Width); x < (int)(right * image.Width); x++)
            {
                all++;
                if (IsBusPaint(image[x, y])) paint++;
            }
        return (float)paint / all;
    }

    /// <summary>Across the view (0 left .. 1 right), the middle of the bus paint clear of the HUD's corners and columns.</summary>
    private static float BusMiddle(PngImage image)
    {
        double sum = 0;
        var count = 0;
        for (var y = (int)(0.25f * image.Height); y < (int)(0.95f * image.Height); y++)
            for (var x = (int)(0.25f * image.Width); x < (int)(0.75f * image.Width); x++)
                if (IsBusPaint(image[x, y]))
                {
                    sum += x;
                    count++;
                }
        Assert.True(count > 0, "no bus paint in the middle of the view");
        return (float)(sum / count / image.Width);
    }
}
