/*
 * Checks a loading circle that advances by frames and not by time. The constructor builds it
 * inactive with two children that mark completion; the tests activate it and run an exact number
 * of frames. The count restarts when the circle is hidden, so frame numbers are counted from
 * activation.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Ui;
using Terminus.Game.Missions;

namespace Terminus.Game.Tests.Missions;

/// <summary>The circle counts frames: 2 units a frame shown before the step, full at frame 51, complete at 55.</summary>
public sealed class LoadCircleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject circle;
    private readonly Image fill;
    private readonly Image done;
    private readonly SceneObject tick;

    /// <summary>
    /// The two children are hidden in different ways, one by a disabled Image and the other by an
    /// inactive object, so completion has to switch on both kinds. The fill image is assigned
    /// before the circle is first activated.
    /// </summary>
    public LoadCircleTests()
    {
        circle = new SceneObject("LoadingCircle");
        circle.SetActive(false);
        fill = circle.AddComponent<Image>();
        done = new SceneObject("Done", circle.Transform).AddComponent<Image>();
        done.Enabled = false;
        tick = new SceneObject("Tick", circle.Transform);
        tick.SetActive(false);
        circle.AddComponent<loadCircle>().circleimage = fill;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0.02f)]
    [InlineData(26, 0.5f)]
    [InlineData(50, 0.98f)]
    [InlineData(51, 1f)]
    [InlineData(70, 1f)]
    public void Fill_shows_the_count_before_this_frame_step(int frames, float expected)
    {
        circle.SetActive(true);
        host.Frames(frames);

        // Frame n shows (n - 1) * 2 / 100, at most 1: frame 26 gives 50 / 100 = 0.5, frame 51
        // gives 1, and frame 70 stays at 1.
        Assert.Equal(expected, fill.FillAmount, 4);
    }

    [Theory]
    [InlineData(54, false)]
    [InlineData(55, true)]
    public void Completion_shows_both_children_at_frame_55(int frames, bool complete)
    {
        circle.SetActive(true);
        host.Frames(frames);

        Assert.Equal(complete, done.Enabled);
        Assert.Equal(complete, tick.ActiveSelf);
    }

    [Fact]
    public void A_complete_circle_shows_its_completion_again_on_every_frame()
    {
        circle.SetActive(true);
        host.Frames(55);
        // Both are hidden by hand after completion; one more frame must bring them back.
        done.Enabled = false;
        tick.SetActive(false);

        host.Frame();

        Assert.True(done.Enabled);
        Assert.True(tick.ActiveSelf);
        Assert.Equal(1f, fill.FillAmount);
    }

    [Fact]
    public void Frames_count_while_the_game_is_paused()
    {
        host.World.Clock.TimeScale = 0f;
        circle.SetActive(true);
        host.Frames(26);

        Assert.Equal(0.5f, fill.FillAmount, 4);
    }

    [Fact]
    public void Hiding_the_circle_starts_it_again_from_empty()
    {
        circle.SetActive(true);
        host.Frames(30);
        // Hidden at frame 30, well before 55, yet both children must be switched on at once.
        circle.SetActive(false);

        Assert.True(done.Enabled);
        Assert.True(tick.ActiveSelf);

        circle.SetActive(true);
        host.Frame();
        // Had the count gone on from 30, this frame would show 0.6.
        Assert.Equal(0f, fill.FillAmount);
        host.Frames(54);
        Assert.Equal(1f, fill.FillAmount);
    }
}
