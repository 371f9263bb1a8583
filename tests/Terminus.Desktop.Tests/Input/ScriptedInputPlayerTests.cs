/*
 * Plays short scripts through ScriptedInputPlayer without a window and reads the result as a game
 * frame would. Each step calls Apply for a frame, which brings the scripted input up to that
 * frame, and then Poll, which copies its state into a snapshot. The UI system takes part because
 * scripts give canvas points, while snapshots hold window pixels.
 */
using System.Numerics;
using Terminus.Desktop.Input;
using Terminus.Engine.Core;
using Terminus.Engine.Input;

namespace Terminus.Desktop.Tests.Input;

public sealed class ScriptedInputPlayerTests
{
    [Fact]
    public void AClickHoldsThePointerForTwoFramesAtTheMappedSpot()
    {
        var (player, ui) = Start("3 click 960 540\n");
        ui.WindowSize = new Vector2(1280, 720);

        var held = new List<bool>();
        var snapshot = new InputSnapshot();
        for (var frame = 1; frame <= 6; frame++)
        {
            player.Apply(frame, ui);
            player.Input.Poll(snapshot);
            held.Add(snapshot.PointerHeld);
        }

        // The press comes on frame 3 and the release on frame 5, so the pointer is held on 3 and
        // 4.
        Assert.Equal([false, false, true, true, false, false], held);
        // The canvas is 1920 x 1080, so the scale is 720 / 1080 and 960 x 540 lands on 640 x 360.
        Assert.Equal(new Vector2(640, 360), snapshot.Pointer);
    }

    [Fact]
    public void KeysStayDownUntilReleasedAndEventsOfSkippedFramesStillApply()
    {
        var (player, ui) = Start("2 key down W\n3 key down Space\n4 key up W\n");
        var snapshot = new InputSnapshot();

        player.Apply(2, ui);
        player.Input.Poll(snapshot);
        Assert.Equal([Key.W], snapshot.KeysDown);

        // Jumps from frame 2 to 5: Space going down on 3 and W coming up on 4 must both be applied
        // in this one call.
        player.Apply(5, ui);
        player.Input.Poll(snapshot);
        Assert.Equal([Key.Space], snapshot.KeysDown);
    }

    [Fact]
    public void FocusOutLastsUntilFocusIn()
    {
        var (player, ui) = Start("2 focus out\n4 focus in\n");
        var focused = new List<bool>();
        var snapshot = new InputSnapshot();
        for (var frame = 1; frame <= 5; frame++)
        {
            player.Apply(frame, ui);
            player.Input.Poll(snapshot);
            focused.Add(snapshot.WindowFocused);
        }

        Assert.Equal([true, false, false, true, true], focused);
    }

    [Theory]
    [InlineData(1920, 1080, 960, 540)]
    [InlineData(1280, 720, 640, 360)]
    // A wider window keeps the canvas's scale by height, so the same canvas point sits further left of centre.
    [InlineData(2560, 1080, 960, 540)]
    [InlineData(800, 800, 711.11f, 400)]
    public void ThePointerFollowsTheCanvasWhenTheWindowChanges(float width, float height, float expectedX, float expectedY)
    {
        var (player, ui) = Start("1 pointer 960 540\n");
        player.Apply(1, ui);
        ui.WindowSize = new Vector2(width, height);
        // Frame 2 has no event of its own, so the pointer moves only if Apply maps the last canvas
        // point again. At 800 x 800 the scale is 800 / 1080, which puts 960 at 711.11 and 540 at
        // 400.
        player.Apply(2, ui);

        var snapshot = new InputSnapshot();
        player.Input.Poll(snapshot);
        Assert.Equal(expectedX, snapshot.Pointer.X, 0.01f);
        Assert.Equal(expectedY, snapshot.Pointer.Y, 0.01f);
    }

    private static (ScriptedInputPlayer Player, Terminus.Engine.Ui.UiSystem Ui) Start(string text)
    {
        Assert.True(InputScriptParser.TryParse("t.txt", text, out var script, out var error), error);
        // The world is made only for its UI system; no scene is loaded.
        return (new ScriptedInputPlayer(script, new ScriptedInput()), new World().Ui);
    }
}
