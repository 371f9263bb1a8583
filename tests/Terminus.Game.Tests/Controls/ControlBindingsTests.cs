/*
 * Checks the binding table both as a bare set of defaults and as a table loaded from a preference
 * store. A rebind returns null when no other action loses its input, and otherwise a conflict
 * naming the other action, the input taken and what that action holds now. Rebinds on a loaded
 * table reach its store without a save call, so tests read the entries back or load a second table
 * from the same store. Tests that use Prefs.Current create a HeadlessHost first, which also
 * collects the log lines that loading writes about bad entries.
 */
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Storage;
using Terminus.Game.Controls;

namespace Terminus.Game.Tests.Controls;

/// <summary>The binding table: defaults, rebinding with conflicts, reset, the stored form and bad stored entries.</summary>
public sealed class ControlBindingsTests
{
    /// <summary>
    /// Handbrake and Confirm share South: one is a driving action and the other a menu action, so
    /// the shared input is not a conflict.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Throttle, "W / Up", PadInput.RightTrigger)]
    [InlineData(InputAction.Brake, "S / Down", PadInput.LeftTrigger)]
    [InlineData(InputAction.SteerLeft, "A / Left", PadInput.LeftStickLeft)]
    [InlineData(InputAction.Handbrake, "Space", PadInput.South)]
    [InlineData(InputAction.Horn, "H", PadInput.West)]
    [InlineData(InputAction.Camera, "C", PadInput.North)]
    [InlineData(InputAction.Respawn, "R", PadInput.DPadUp)]
    [InlineData(InputAction.Pause, "Escape / P", PadInput.Start)]
    [InlineData(InputAction.Confirm, "Enter", PadInput.South)]
    public void Defaults_follow_the_controls_table(InputAction action, string keys, PadInput pad)
    {
        var table = ControlBindings.Defaults();
        Assert.Equal(keys, table.KeysText(action));
        Assert.Equal(pad, table.PadOf(action));
    }

    [Fact]
    public void A_key_taken_from_another_action_moves_and_the_other_gets_the_old_key()
    {
        using var host = new HeadlessHost();
        var table = ControlBindings.Load(Prefs.Current);

        // Slot 0 of Horn holds H and slot 0 of Throttle holds W, so the two trade places and
        // Throttle's second key, Up, stays put.
        var conflict = table.RebindKey(InputAction.Horn, 0, Key.W);

        Assert.Equal(new BindingConflict(InputAction.Throttle, "W", "H"), conflict);
        Assert.Equal("W", table.KeysText(InputAction.Horn));
        Assert.Equal("H / Up", table.KeysText(InputAction.Throttle));
        // Both sides of the swap must be stored, or a reload would give W to two actions. The
        // stored form joins key names with a bare comma and writes an empty slot as None, which
        // KeysText leaves out.
        Assert.Equal("H,Up", Prefs.GetString("binding.key.Throttle"));
        Assert.Equal("W,None", Prefs.GetString("binding.key.Horn"));
    }

    [Fact]
    public void Conflicts_are_only_among_driving_or_among_menu_actions()
    {
        var table = ControlBindings.Defaults();
        // Escape pauses while driving and goes back in menus: one key, two screens, no conflict.
        Assert.Null(table.RebindKey(InputAction.Back, 0, Key.P));
        // Pause keeps P although Back has just taken it too.
        Assert.Equal("Escape / P", table.KeysText(InputAction.Pause));

        // Builds on the rebind above: Back now holds P, and both are menu actions, so Back
        // receives Confirm's old Enter.
        Assert.Equal(new BindingConflict(InputAction.Back, "P", "Enter"), table.RebindKey(InputAction.Confirm, 0, Key.P));
    }

    [Fact]
    public void Moving_a_key_within_one_action_leaves_it_in_one_slot()
    {
        var table = ControlBindings.Defaults();
        // Up already sits in slot 1 of Throttle. It moves to slot 0, slot 1 empties and W is
        // dropped, with no conflict because no other action is involved.
        Assert.Null(table.RebindKey(InputAction.Throttle, 0, Key.Up));
        Assert.Equal("Up", table.KeysText(InputAction.Throttle));
    }

    [Fact]
    public void A_pad_swap_never_gives_a_press_action_an_analogue_input()
    {
        var table = ControlBindings.Defaults();

        // Held actions swap; a press action cannot be held by a trigger, so it is left without.
        Assert.Equal(new BindingConflict(InputAction.Handbrake, "South", "LeftTrigger"), table.RebindPad(InputAction.Brake, PadInput.South));
        Assert.Equal(PadInput.LeftTrigger, table.PadOf(InputAction.Handbrake));
        // Throttle would hand its RightTrigger to Horn, but Horn is a press action, so it ends
        // with None.
        Assert.Equal(new BindingConflict(InputAction.Horn, "West", "None"), table.RebindPad(InputAction.Throttle, PadInput.West));
        Assert.Equal(PadInput.None, table.PadOf(InputAction.Horn));
        // Asking for a trigger on a press action directly throws, where the swap above only leaves
        // the other side empty.
        Assert.Throws<ArgumentException>(() => table.RebindPad(InputAction.Camera, PadInput.LeftTrigger));
    }

    [Fact]
    public void Rebound_menu_keys_reach_the_widgets_input()
    {
        using var host = new HeadlessHost();
        var table = ControlBindings.Load(Prefs.Current);
        table.RebindKey(InputAction.Confirm, 1, Key.E);
        table.RebindPad(InputAction.Back, PadInput.Back);
        // Comes after the rebinds, so that the input receives the changed table.
        table.ApplyMenuKeys(host.World.Input);

        host.Input.TapKey(Key.E);
        host.Input.HoldPad(PadButton.Back);
        host.Frames(1);
        Assert.True(host.World.Input.ConfirmPressed);
        Assert.True(host.World.Input.BackPressed);

        host.Input.TapKey(Key.Enter);
        host.Input.HoldPad(PadButton.East);
        host.Frames(1);
        Assert.True(host.World.Input.ConfirmPressed, "Enter is still the first confirm key");
        Assert.False(host.World.Input.BackPressed, "pad east no longer goes back");
    }

    [Fact]
    public void Rebinds_survive_a_restart_and_reset_removes_them()
    {
        // Two tables over one store stand in for two runs of the game.
        var store = PreferenceStore.InMemory();
        var table = ControlBindings.Load(store);
        table.RebindKey(InputAction.Throttle, 1, Key.T);
        table.RebindPad(InputAction.Horn, PadInput.RightShoulder);

        var again = ControlBindings.Load(store);
        Assert.Equal("W / T", again.KeysText(InputAction.Throttle));
        Assert.Equal(PadInput.RightShoulder, again.PadOf(InputAction.Horn));

        again.ResetToDefaults();
        Assert.Equal("W / Up", again.KeysText(InputAction.Throttle));
        // Reset removes the entries instead of storing the default values.
        Assert.False(store.HasKey("binding.key.Throttle"));
        Assert.False(store.HasKey("binding.pad.Horn"));
        Assert.Equal("W / Up", ControlBindings.Load(store).KeysText(InputAction.Throttle));
    }

    /// <summary>
    /// Each row writes its entry through a delegate, because the store is only at hand once the
    /// test runs. The "7" row matters because enum parsing in .NET accepts numeric text, so a plain
    /// parse would let it through.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>, InputAction, string> BadStoredEntries => new()
    {
        { "unknown key name", s => s.SetString("binding.key.Horn", "Banana"), InputAction.Horn, "H" },
        { "a number, not a name", s => s.SetString("binding.key.Horn", "7"), InputAction.Horn, "H" },
        { "three keys", s => s.SetString("binding.key.Horn", "H,T,V"), InputAction.Horn, "H" },
        { "not text", s => s.SetInt("binding.key.Horn", 3), InputAction.Horn, "H" },
        { "unknown pad input", s => s.SetString("binding.pad.Horn", "Trigger9"), InputAction.Horn, "H" },
        { "analogue pad input on a press action", s => s.SetString("binding.pad.Camera", "LeftTrigger"), InputAction.Camera, "C" },
    };

    [Theory]
    [MemberData(nameof(BadStoredEntries))]
    public void A_bad_stored_entry_keeps_the_default_with_one_log_line(string what, Action<PreferenceStore> store, InputAction action, string keys)
    {
        using var host = new HeadlessHost();
        store(Prefs.Current);

        var table = ControlBindings.Load(Prefs.Current);

        Assert.Equal(keys, table.KeysText(action));
        Assert.Equal(ControlBindings.Defaults().PadOf(action), table.PadOf(action));
        // Counts only lines that mention a binding, so other log output does not fail the test.
        Assert.True(host.LogLines.Count(l => l.Contains("binding.")) == 1, $"{what}: {string.Join(" | ", host.LogLines)}");
    }

    [Fact]
    public void A_stored_swap_loads_whole_and_a_hand_made_double_is_dropped_once()
    {
        using var host = new HeadlessHost();
        var store = Prefs.Current;
        // Stores Throttle as S,Up and Brake as W,Down. Checking Throttle's entry against Brake's
        // default S would report a false duplicate, so the pair has to be judged together.
        ControlBindings.Load(store).RebindKey(InputAction.Throttle, 0, Key.S);
        Assert.Equal("S / Up", ControlBindings.Load(store).KeysText(InputAction.Throttle));
        Assert.Equal("W / Down", ControlBindings.Load(store).KeysText(InputAction.Brake));
        Assert.Empty(host.LogLines);

        // Writing straight to the store skips the swap, so Horn's stored C meets Camera's default
        // C. Horn keeps the key and Camera is left with none, shown as a dash.
        store.SetString("binding.key.Horn", "C");
        var table = ControlBindings.Load(store);
        Assert.Equal("C", table.KeysText(InputAction.Horn));
        Assert.Equal("-", table.KeysText(InputAction.Camera));
        Assert.Single(host.LogLines);
    }
}
