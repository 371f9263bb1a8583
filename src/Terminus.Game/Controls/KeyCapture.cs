using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Engine.Ui;

namespace Terminus.Game.Controls;

/// <summary>
/// "Press a key": while shown, the next key (or pad input, for a pad slot) pressed becomes the binding; Escape
/// or the cancel button leaves it unchanged. Meanwhile the menu keys do nothing else, so Enter or a pad button
/// can be bound too. F11 (full screen) and F1 (the controls list) stay their screens'.
/// </summary>
public sealed class KeyCapture : Component
{
    /// <summary>Slot number of the pad input; 0 and 1 are the key slots.</summary>
    public const int PadSlot = -1;

    private static readonly Key[] Capturable = Array.FindAll(Enum.GetValues<Key>(), k => k is not (Key.None or Key.Escape or Key.F11 or Key.F1));
    private static readonly PadInput[] PadInputs = Array.FindAll(Enum.GetValues<PadInput>(), p => p != PadInput.None);
    private static KeyCapture? last;

    public Label? prompt;
    public BindingsTable? table;

    private InputAction action;
    private int slot;
    private long askedInFrame;
    private long answeredInFrame = -1;

    public bool IsCapturing => SceneObject.ActiveSelf;

    /// <summary>A prompt is up, or took its answer this frame: other screens leave this frame's keys alone (F1, the pad's back button).</summary>
    public static bool OwnsKeysNow(World world) =>
        last.Exists() && (last.IsCapturing || last.answeredInFrame == world.Clock.FrameCount);

    public void Begin(InputAction forAction, int forSlot)
    {
        action = forAction;
        slot = forSlot;
        // The key or click that opened this is not the answer.
        askedInFrame = World.Clock.FrameCount;
        last = this;
        if (prompt is not null)
            prompt.Text = forSlot == PadSlot
                ? $"Press a pad button{(ControlBindings.IsPressAction(forAction) ? "" : ", trigger or stick")} for {BindingNames.Of(forAction)}."
                : $"Press a key for {BindingNames.Of(forAction)}.";
        World.Input.Confirm = new MenuBinding(Key.None, Key.None, null);
        World.Input.Back = new MenuBinding(Key.Escape, Key.None, null);
        SceneObject.SetActive(true);
    }

    /// <summary>The cancel button (Escape presses it).</summary>
    public void Cancel()
    {
        End();
        table?.Unchanged();
    }

    protected override void EveryFrame()
    {
        if (World.Clock.FrameCount == askedInFrame) return;
        var input = World.Input;
        if (slot == PadSlot)
        {
            foreach (var pad in PadInputs)
            {
                if (!Pressed(pad, input)) continue;
                End();
                table?.PadCaptured(action, pad);
                return;
            }
            return;
        }
        foreach (var key in Capturable)
        {
            if (!input.WasPressed(key)) continue;
            End();
            table?.KeyCaptured(action, slot, key);
            return;
        }
    }

    private bool Pressed(PadInput pad, InputState input)
    {
        if (pad.IsButton()) return input.WasPressed(pad.ToButton());
        return !ControlBindings.IsPressAction(action) && pad.Value(input) > 0.6f;
    }

    // However the prompt goes away, the menu keys come back.
    protected override void Deactivated() => ControlBindings.Current.ApplyMenuKeys(World.Input);

    private void End()
    {
        answeredInFrame = World.Clock.FrameCount;
        SceneObject.SetActive(false);
    }

    internal static void ResetClassWide() => last = null;
}
