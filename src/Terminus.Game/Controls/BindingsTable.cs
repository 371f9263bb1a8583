using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Engine.Ui;
using Terminus.Game.Settings;
using Terminus.Game.Sound;

namespace Terminus.Game.Controls;

/// <summary>
/// The controls section: every action with its two keys and its pad input, each a button that asks for a new
/// one. A key taken from another action is said under the table (that action gets this slot's old key), and a
/// reset puts every binding back to its default.
/// </summary>
public sealed class BindingsTable : Component
{
    public const string ResetText = "Every control is back to its default.";

    /// <summary>Per action, in <see cref="InputAction"/> order: the captions of its first key, second key and pad input.</summary>
    public Label[] firstKeys = [];
    public Label[] secondKeys = [];
    public Label[] pads = [];
    public Label? status;
    public KeyCapture? capture;

    private int shownVersion = -1;

    protected override void Activated()
    {
        if (status is not null) status.Text = "";
        Refresh();
    }

    protected override void EveryFrame()
    {
        if (shownVersion != SettingsVersion.Current) Refresh();
    }

    public void AskKey(InputAction action, int slot)
    {
        SoundManager.PlayButtonSound();
        capture?.Begin(action, slot);
    }

    public void AskPad(InputAction action)
    {
        SoundManager.PlayButtonSound();
        capture?.Begin(action, KeyCapture.PadSlot);
    }

    public void ResetToDefaults()
    {
        SoundManager.PlayButtonSound();
        var bindings = ControlBindings.Current;
        bindings.ResetToDefaults();
        bindings.ApplyMenuKeys(World.Input);
        Say(ResetText);
    }

    internal void KeyCaptured(InputAction action, int slot, Key key)
    {
        var conflict = ControlBindings.Current.RebindKey(action, slot, key);
        Say(conflict is { } c ? Moved(c) : $"{BindingNames.Of(action)}: {BindingNames.Of(key)}.");
    }

    internal void PadCaptured(InputAction action, PadInput pad)
    {
        var conflict = ControlBindings.Current.RebindPad(action, pad);
        Say(conflict is { } c ? Moved(c) : $"{BindingNames.Of(action)}: {BindingNames.Of(pad)}.");
    }

    internal void Unchanged() => Say("Unchanged.");

    private static string Moved(BindingConflict conflict) =>
        $"{BindingNames.OfReported(conflict.Taken)} was {BindingNames.Of(conflict.Other)}'s: {BindingNames.Of(conflict.Other)} now has {BindingNames.OfReported(conflict.OtherGets)}.";

    private void Say(string text)
    {
        if (status is not null) status.Text = text;
        SettingsVersion.Bump();
    }

    private void Refresh()
    {
        shownVersion = SettingsVersion.Current;
        var bindings = ControlBindings.Current;
        for (var i = 0; i < firstKeys.Length; i++)
        {
            var action = (InputAction)i;
            firstKeys[i].Text = BindingNames.Of(bindings.KeyOf(action, 0));
            secondKeys[i].Text = BindingNames.Of(bindings.KeyOf(action, 1));
            pads[i].Text = BindingNames.Of(bindings.PadOf(action));
        }
    }
}
