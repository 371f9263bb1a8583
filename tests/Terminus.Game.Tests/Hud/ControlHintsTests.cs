/*
 * Starts a level through the shared gameplay fixture, dismisses the objective with Go, then feeds
 * keys, pad input and interface scale to the reminder cards and checks which remain and where they
 * sit. Used actions are kept as bits in one stored integer, which decides the cards of a later
 * start. The save fields, and any stored bits or scale a test needs, are set before the level
 * starts.
 */
using Terminus.Engine.Input;
using Terminus.Engine.Storage;
using Terminus.Game.Controls;
using Terminus.Game.Hud;
using Terminus.Game.State;
using Terminus.Game.Tests.Gameplay;

namespace Terminus.Game.Tests.Hud;

/// <summary>The first level's key reminders: shown after the objective, each gone for good once its action is used.</summary>
public sealed class ControlHintsTests : IDisposable
{
    private readonly GameplayFixture scene = new();

    public void Dispose() => scene.Dispose();

    private Engine.Hosting.HeadlessHost Host => scene.Host;

    private ControlHints? Hints => scene.World.FindActive<ControlHints>();

    /// <summary>
    /// Cuts the "Hint " prefix, so "Hint DRIVE" reads as DRIVE. It is also empty when no
    /// ControlHints is active, so tests that need the component gone check Hints itself.
    /// </summary>
    private string[] CardsShown => Hints is { } hints
        ? [.. hints.rows.Where(r => r.SceneObject.ActiveInScene).Select(r => r.Name["Hint ".Length..])]
        : [];

    private void StartLevel(int index)
    {
        SaveData.Instance.ModeID = 1;
        SaveData.Instance.CurrentLevel = index;
        scene.Start();
    }

    [Fact]
    public void A_view_grown_past_its_room_stacks_the_cards_where_the_pedals_are_once_the_keyboard_drives()
    {
        Host.SetWindowSize(1280, 720);
        Game.Settings.DisplaySettings.SetUiScale(scene.World, 1.5f);
        StartLevel(0);
        Host.Press("Go");
        // The pointer pressed last: the pedals take the corner.
        Assert.Empty(CardsShown);

        // Tab brings the keyboard back as the driving device without using up a card: all four are
        // still there.
        Host.Tap(Key.Tab);
        Assert.Equal(["DRIVE", "BRAKE / REVERSE", "STEER", "CAMERA VIEW"], CardsShown);
        var canvas = scene.World.Ui.CanvasRect;
        var rects = Hints!.rows.Select(r => r.RectInCanvas).ToArray();
        // Right-aligned in a column, the widest lowest, the lowest just above the window's bottom edge.
        Assert.All(rects, r => Assert.Equal(rects[0].Right, r.Right, 1f));
        // Tops grow downwards, so this reads from the highest card to the lowest and puts row 1,
        // BRAKE / REVERSE, at the bottom.
        Assert.Equal([0, 2, 3, 1], Enumerable.Range(0, 4).OrderBy(i => rects[i].Top));
        Assert.InRange(canvas.Bottom - rects[1].Bottom, 1f, 60f);

        Game.Settings.DisplaySettings.SetUiScale(scene.World, 1f);
        Host.Frame();
        // Back in the designed row across the top.
        var row = Hints.rows.Select(r => r.RectInCanvas).ToArray();
        Assert.All(row, r => Assert.Equal(row[0].Top, r.Top, 1f));
        Assert.True(row[0].Bottom < canvas.Height / 2f, $"the row is at {row[0]}");
    }

    [Fact]
    public void The_cards_wait_for_the_objective_then_go_one_by_one_as_each_action_is_used()
    {
        StartLevel(0);
        Host.Frame();
        Assert.Empty(CardsShown);

        Host.Press("Go");
        Assert.Equal(["DRIVE", "BRAKE / REVERSE", "STEER", "CAMERA VIEW"], CardsShown);
        var firstLeft = Hints!.rows[1].RectInCanvas.Left;

        Host.Tap(Key.W);
        Assert.Equal(["BRAKE / REVERSE", "STEER", "CAMERA VIEW"], CardsShown);
        // Those left close up around the middle.
        Assert.True(Hints.rows[1].RectInCanvas.Left < firstLeft);
        // Retired cards keep their slot in rows, so 1 and 3 are still the outer two of those left.
        var middle = (Hints.rows[1].RectInCanvas.Left + Hints.rows[3].RectInCanvas.Right) / 2f;
        Assert.Equal(scene.World.Ui.CanvasSize.X / 2f, middle, 1f);

        // Steering one way retires the whole STEER card, yet only the SteerRight bit is stored.
        Host.Tap(Key.Right);
        Host.Tap(Key.C);
        Assert.Equal(["BRAKE / REVERSE"], CardsShown);
        // The brake is used from the pad this time, and with the last card gone the component goes
        // too.
        Host.Input.SetAxis(PadAxis.LeftTrigger, 1f);
        Host.Frame();
        Assert.Null(Hints);
        Assert.Equal(ControlHints.Bit(InputAction.Throttle) | ControlHints.Bit(InputAction.SteerRight)
            | ControlHints.Bit(InputAction.Camera) | ControlHints.Bit(InputAction.Brake), Prefs.GetInt(ControlHints.UsedKey));
    }

    [Fact]
    public void What_was_used_in_an_earlier_run_stays_retired()
    {
        // SteerLeft alone is enough to keep STEER away.
        Prefs.SetInt(ControlHints.UsedKey, ControlHints.Bit(InputAction.Camera) | ControlHints.Bit(InputAction.SteerLeft));
        StartLevel(0);
        Host.Press("Go");

        Assert.Equal(["DRIVE", "BRAKE / REVERSE"], CardsShown);
    }

    [Fact]
    public void Later_levels_show_no_reminders()
    {
        StartLevel(2);
        Host.Press("Go");

        Assert.Null(Hints);
    }
}
