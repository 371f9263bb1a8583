/*
 * Builds hints on a bare canvas in a headless world and reads back their text, face sprite, marks
 * and width, without loading a gameplay scene. A hint takes its label either from an action,
 * through the current bindings, or from one key or pad input passed in directly. A rebind is
 * followed by a frame before the label is read, while a tap is read straight after.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Controls;
using Terminus.Game.Hud;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.Tests.Hud;

/// <summary>Key caps and pad glyphs follow the player's bindings and the device used last.</summary>
public sealed class BindingHintTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Must stay below host: field initializers run in textual order, and the canvas object is
    /// created without naming a world.
    /// </summary>
    private readonly Transform canvas = new SceneObject("Canvas").AddComponent<Canvas>().Transform;

    public void Dispose() => host.Dispose();

    private BindingHint Hint(InputAction action, HintForm form = HintForm.LastDevice) =>
        KeyHints.Glyph(canvas, "Hint", action, UiKit.Centre, UiKit.Centre, Vector2.Zero, 50f, form);

    [Fact]
    public void A_hint_shows_the_bound_key_then_the_pad_input_after_the_pad_is_used_and_follows_rebinds()
    {
        var hint = Hint(InputAction.Throttle);
        host.Frame();
        Assert.Equal("W", hint.Text);
        Assert.False(hint.ShowsPad);

        ControlBindings.Current.RebindKey(InputAction.Throttle, 0, Key.T);
        host.Frame();
        Assert.Equal("T", hint.Text);

        // The throttle is not bound to South; the tap only makes the pad the device used last, so
        // the same hint turns from T to RT.
        host.Tap(PadButton.South);
        Assert.True(hint.ShowsPad);
        Assert.Equal("RT", hint.Text);
        ControlBindings.Current.RebindPad(InputAction.Throttle, PadInput.RightShoulder);
        host.Frame();
        Assert.Equal("RB", hint.Text);

        host.Tap(Key.Space);
        Assert.False(hint.ShowsPad);
        // T and not W: the key rebound earlier is kept while the pad label is showing.
        Assert.Equal("T", hint.Text);
    }

    [Fact]
    public void An_action_with_its_first_key_cleared_shows_its_second_and_a_fixed_form_ignores_the_device()
    {
        ControlBindings.Current.RebindKey(InputAction.Brake, 0, Key.None);
        // With slot 0 empty, the default form falls through to the second key, while FirstKey
        // reads slot 0 alone and shows a dash. The Pad form shows LT although no pad has been
        // touched.
        var either = Hint(InputAction.Brake);
        var first = Hint(InputAction.Brake, HintForm.FirstKey);
        var pad = Hint(InputAction.Brake, HintForm.Pad);
        host.Frame();

        Assert.Equal("DOWN", either.Text);
        Assert.Equal("-", first.Text);
        Assert.True(pad.ShowsPad);
        Assert.Equal("LT", pad.Text);
    }

    public static TheoryData<PadInput, string, string, int, int> PadGlyphs => new()
    {
        // input, face sprite, text, lit mark (up, right, down, left; -1 none), marks shown
        { PadInput.South, BuiltInSprites.Circle, "", 2, 4 },
        { PadInput.North, BuiltInSprites.Circle, "", 0, 4 },
        { PadInput.West, BuiltInSprites.Circle, "", 3, 4 },
        { PadInput.DPadLeft, BuiltInSprites.RoundedRect, "", 3, 4 },
        { PadInput.DPadDown, BuiltInSprites.RoundedRect, "", 2, 4 },
        { PadInput.LeftStickRight, BuiltInSprites.Ring, "L", 1, 1 },
        { PadInput.LeftStickUp, BuiltInSprites.Ring, "L", 0, 1 },
        { PadInput.LeftShoulder, BuiltInSprites.RoundedRect, "LB", -1, 0 },
        { PadInput.LeftTrigger, BuiltInSprites.RoundedRect, "LT", -1, 0 },
        { PadInput.Start, BuiltInSprites.RoundedRect, "START", -1, 0 },
        { PadInput.None, BuiltInSprites.RoundedRect, "-", -1, 0 },
    };

    [Theory]
    [MemberData(nameof(PadGlyphs))]
    public void Each_pad_input_has_its_own_glyph(PadInput input, string sprite, string text, int lit, int marksShown)
    {
        // The action is null, so the glyph depends on the given input and not on the bindings.
        var hint = KeyHints.Glyph(canvas, "Pad", null, UiKit.Centre, UiKit.Centre, Vector2.Zero, 50f, HintForm.Pad, pad: input);
        host.Frame();

        Assert.Equal(sprite, hint.face!.Sprite);
        Assert.Equal(text, hint.Text);
        Assert.Equal(marksShown, hint.marks.Count(m => m.SceneObject.ActiveSelf));
        // Indices are taken before filtering, so they stay positions in marks: LeftStickRight
        // shows one mark and still yields 1, not 0.
        var litMarks = hint.marks.Select((m, i) => (m, i)).Where(p => p.m.SceneObject.ActiveSelf && p.m.Color.A > 0.9f).Select(p => p.i).ToArray();
        Assert.Equal(lit < 0 ? [] : [lit], litMarks);
    }

    [Theory]
    [InlineData(Key.Escape, "ESC")]
    [InlineData(Key.Digit3, "3")]
    [InlineData(Key.Space, "SPACE")]
    [InlineData(Key.LeftShift, "L SHIFT")]
    [InlineData(Key.F11, "F11")]
    public void Keys_show_by_their_short_names_and_long_names_widen_the_cap(Key key, string text)
    {
        var hint = KeyHints.Glyph(canvas, "Key", null, UiKit.Centre, UiKit.Centre, Vector2.Zero, 50f, HintForm.FirstKey, key: key);
        host.Frame();

        Assert.Equal(text, hint.Text);
        Assert.True(hint.face!.Size.X >= 50f);
        // The cap is 50 wide at least: "3" keeps exactly that, "ESC" must exceed it.
        Assert.Equal(text.Length > 1, hint.face.Size.X > 50f);
    }

    [Fact]
    public void Hints_take_no_clicks()
    {
        // The 200 by 200 button shares its centre with the hint added after it, so the point
        // tested lies under both.
        var button = new SceneObject("Under", canvas).AddComponent<Button>();
        button.AnchorAt(UiKit.Centre, Vector2.Zero, new Vector2(200, 200));
        var hint = Hint(InputAction.Horn);
        host.Frame();

        Assert.Same(button, host.World.Ui.TargetAt(new Vector2(960, 540)));
        Assert.False(hint.face!.RaycastTarget);
    }
}
