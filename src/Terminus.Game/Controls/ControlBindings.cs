using Terminus.Engine.Diagnostics;
using Terminus.Engine.Input;
using Terminus.Engine.Storage;

namespace Terminus.Game.Controls;

/// <summary>
/// Which keys (two per action) and which pad input (one per action) drive each <see cref="InputAction"/>.
/// Stored in the preference store as text, "binding.key.Horn" = "H" or "W,Up" and "binding.pad.Horn" = "West",
/// only for actions the player changed. Within the driving actions, and within the menu actions, no key or
/// pad input is bound twice: a rebind hands the other action this slot's old key instead.
/// </summary>
public sealed class ControlBindings
{
    public const int KeySlots = 2;
    public const string KeyPrefix = "binding.key.";
    public const string PadPrefix = "binding.pad.";

    private static readonly InputAction[] Actions = Enum.GetValues<InputAction>();
    private static readonly string[] KeyNames = Enum.GetNames<Key>();
    private static readonly string[] PadNames = Enum.GetNames<PadInput>();
    private static ControlBindings? current;

    private readonly Key[,] keys = new Key[Actions.Length, KeySlots];
    private readonly PadInput[] pads = new PadInput[Actions.Length];
    private readonly PreferenceStore? store;

    private ControlBindings(PreferenceStore? store)
    {
        this.store = store;
        foreach (var action in Actions) SetDefault(action);
    }

    /// <summary>The player's bindings, read from <see cref="Prefs.Current"/> on first use.</summary>
    public static ControlBindings Current => current ??= Load(Prefs.Current);

    /// <summary>The default bindings, stored nowhere (tests, and a fresh start).</summary>
    public static ControlBindings Defaults() => new(null);

    /// <summary>Reads the stored bindings; an unknown or doubled entry keeps the default, with one log line.</summary>
    public static ControlBindings Load(PreferenceStore store)
    {
        var table = new ControlBindings(store);
        var keysStored = new bool[Actions.Length];
        var padStored = new bool[Actions.Length];
        foreach (var action in Actions)
        {
            keysStored[(int)action] = table.LoadKeys(action);
            padStored[(int)action] = table.LoadPad(action);
        }
        table.DropDoubles(keysStored, padStored);
        return table;
    }

    /// <summary>The menu actions (<see cref="InputAction.Confirm"/>, <see cref="InputAction.Back"/>); the rest drive.</summary>
    public static bool IsMenuAction(InputAction action) => action >= InputAction.Confirm;

    /// <summary>Actions read as one press rather than held; they take pad buttons only.</summary>
    public static bool IsPressAction(InputAction action) => action >= InputAction.Horn;

    public Key KeyOf(InputAction action, int slot) => keys[(int)action, slot];

    public PadInput PadOf(InputAction action) => pads[(int)action];

    /// <summary>Puts a key in one of the action's slots (Key.None clears it). A key another action of the same kind held moves over.</summary>
    public BindingConflict? RebindKey(InputAction action, int slot, Key key)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, KeySlots);
        var old = keys[(int)action, slot];
        if (old == key) return null;
        BindingConflict? conflict = null;
        if (key != Key.None && FindKey(action, key) is var (other, otherSlot))
        {
            // The other action's second slot may already hold the key given back: then it just loses this one.
            var giveBack = HoldsKey(other, old) ? Key.None : old;
            keys[(int)other, otherSlot] = giveBack;
            conflict = new BindingConflict(other, key.ToString(), giveBack.ToString());
            StoreKeys(other);
        }
        keys[(int)action, slot] = key;
        if (slot == 0 && keys[(int)action, 1] == key) keys[(int)action, 1] = Key.None;
        if (slot == 1 && keys[(int)action, 0] == key) keys[(int)action, 0] = Key.None;
        StoreKeys(action);
        return conflict;
    }

    /// <summary>Puts a pad input on the action. Press actions take buttons only; another action holding the input gets this one's old input.</summary>
    public BindingConflict? RebindPad(InputAction action, PadInput pad)
    {
        if (pad != PadInput.None && IsPressAction(action) && !pad.IsButton())
            throw new ArgumentException($"{action} is pressed, not held: it takes a pad button, not {pad}.", nameof(pad));
        var old = pads[(int)action];
        if (old == pad) return null;
        BindingConflict? conflict = null;
        if (pad != PadInput.None && FindPad(action, pad) is { } other)
        {
            // A press action cannot take an analogue input back.
            var giveBack = IsPressAction(other) && !old.IsButton() ? PadInput.None : old;
            pads[(int)other] = giveBack;
            conflict = new BindingConflict(other, pad.ToString(), giveBack.ToString());
            StorePad(other);
        }
        pads[(int)action] = pad;
        StorePad(action);
        return conflict;
    }

    /// <summary>Every action back to its default; the stored bindings are removed.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in Actions)
        {
            SetDefault(action);
            store?.DeleteKey(KeyPrefix + action);
            store?.DeleteKey(PadPrefix + action);
        }
    }

    /// <summary>How far the action is pushed this frame, 0..1: 1 for a held key or button, the travel of a trigger or stick.</summary>
    public float Value(InputState input, InputAction action)
    {
        var a = (int)action;
        for (var slot = 0; slot < KeySlots; slot++)
            if (keys[a, slot] != Key.None && input.IsDown(keys[a, slot])) return 1f;
        return pads[a].Value(input);
    }

    public bool IsDown(InputState input, InputAction action) => Value(input, action) > 0.5f;

    /// <summary>A bound key or pad button went down this frame.</summary>
    public bool WasPressed(InputState input, InputAction action)
    {
        var a = (int)action;
        for (var slot = 0; slot < KeySlots; slot++)
            if (keys[a, slot] != Key.None && input.WasPressed(keys[a, slot])) return true;
        return pads[a].IsButton() && input.WasPressed(pads[a].ToButton());
    }

    /// <summary>Hands the menu actions to the engine's widgets and back-key screens.</summary>
    public void ApplyMenuKeys(InputState input)
    {
        input.Confirm = MenuBinding(InputAction.Confirm);
        input.Back = MenuBinding(InputAction.Back);
    }

    private MenuBinding MenuBinding(InputAction action)
    {
        var pad = pads[(int)action];
        return new MenuBinding(keys[(int)action, 0], keys[(int)action, 1], pad.IsButton() ? pad.ToButton() : null);
    }

    /// <summary>The keys as shown to the player, "W / Up", or "-" when none is bound.</summary>
    public string KeysText(InputAction action)
    {
        var first = keys[(int)action, 0];
        var second = keys[(int)action, 1];
        if (first == Key.None) return second == Key.None ? "-" : second.ToString();
        return second == Key.None ? first.ToString() : $"{first} / {second}";
    }

    internal static void ResetClassWide() => current = null;

    private static (Key First, Key Second, PadInput Pad) DefaultOf(InputAction action) => action switch
    {
        InputAction.Throttle => (Key.W, Key.Up, PadInput.RightTrigger),
        InputAction.Brake => (Key.S, Key.Down, PadInput.LeftTrigger),
        InputAction.SteerLeft => (Key.A, Key.Left, PadInput.LeftStickLeft),
        InputAction.SteerRight => (Key.D, Key.Right, PadInput.LeftStickRight),
        InputAction.Handbrake => (Key.Space, Key.None, PadInput.South),
        InputAction.Horn => (Key.H, Key.None, PadInput.West),
        InputAction.Camera => (Key.C, Key.None, PadInput.North),
        InputAction.Respawn => (Key.R, Key.None, PadInput.DPadUp),
        InputAction.Pause => (Key.Escape, Key.P, PadInput.Start),
        InputAction.Confirm => (Key.Enter, Key.None, PadInput.South),
        _ => (Key.Escape, Key.None, PadInput.East),
    };

    private void SetDefault(InputAction action)
    {
        var (first, second, pad) = DefaultOf(action);
        keys[(int)action, 0] = first;
        keys[(int)action, 1] = second;
        pads[(int)action] = pad;
    }

    private static bool SameKind(InputAction a, InputAction b) => IsMenuAction(a) == IsMenuAction(b);

    private bool HoldsKey(InputAction action, Key key) =>
        key != Key.None && (keys[(int)action, 0] == key || keys[(int)action, 1] == key);

    private (InputAction, int)? FindKey(InputAction except, Key key)
    {
        foreach (var other in Actions)
        {
            if (other == except || !SameKind(other, except)) continue;
            for (var slot = 0; slot < KeySlots; slot++)
                if (keys[(int)other, slot] == key) return (other, slot);
        }
        return null;
    }

    private InputAction? FindPad(InputAction except, PadInput pad)
    {
        foreach (var other in Actions)
            if (other != except && SameKind(other, except) && pads[(int)other] == pad) return other;
        return null;
    }

    private bool LoadKeys(InputAction action)
    {
        var storeKey = KeyPrefix + action;
        if (store is null || !store.HasKey(storeKey)) return false;
        var text = store.GetString(storeKey, "\0");
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        var parsed = new Key[KeySlots];
        var known = parts.Length <= KeySlots;
        for (var i = 0; known && i < parts.Length; i++)
            known = Array.IndexOf(KeyNames, parts[i]) >= 0 && Enum.TryParse(parts[i], out parsed[i]);
        if (!known)
        {
            Log.Warning($"Stored binding {storeKey} = \"{Printable(text)}\" names no known key; using the default, {KeysText(action)}.");
            return false;
        }
        keys[(int)action, 0] = parsed[0];
        keys[(int)action, 1] = parsed[1] == parsed[0] ? Key.None : parsed[1];
        return true;
    }

    private bool LoadPad(InputAction action)
    {
        var storeKey = PadPrefix + action;
        if (store is null || !store.HasKey(storeKey)) return false;
        var text = store.GetString(storeKey, "\0");
        if (Array.IndexOf(PadNames, text) < 0 || !Enum.TryParse(text, out PadInput pad)
            || pad != PadInput.None && IsPressAction(action) && !pad.IsButton())
        {
            Log.Warning($"Stored binding {storeKey} = \"{Printable(text)}\" names no pad input {action} can use; using the default, {pads[(int)action]}.");
            return false;
        }
        pads[(int)action] = pad;
        return true;
    }

    /// <summary>
    /// A hand-edited store can bind one key to two actions. The action that was stored keeps it over one that
    /// has its default; of two stored ones, the first keeps it. The other loses it, with a log line.
    /// </summary>
    private void DropDoubles(bool[] keysStored, bool[] padStored)
    {
        foreach (var action in Actions)
        {
            for (var slot = 0; slot < KeySlots; slot++)
            {
                var key = keys[(int)action, slot];
                if (key == Key.None || FindKey(action, key) is not var (other, otherSlot)) continue;
                var loser = keysStored[(int)action] && !keysStored[(int)other] || other > action && keysStored[(int)other] == keysStored[(int)action] ? other : action;
                var loserSlot = loser == action ? slot : otherSlot;
                keys[(int)loser, loserSlot] = Key.None;
                Log.Warning($"Stored bindings give {key} to both {action} and {other}; {loser} does without it.");
            }
            var pad = pads[(int)action];
            if (pad == PadInput.None || FindPad(action, pad) is not { } padOther) continue;
            var padLoser = padStored[(int)action] && !padStored[(int)padOther] || padOther > action && padStored[(int)padOther] == padStored[(int)action] ? padOther : action;
            pads[(int)padLoser] = PadInput.None;
            Log.Warning($"Stored bindings give pad {pad} to both {action} and {padOther}; {padLoser} does without it.");
        }
    }

    private void StoreKeys(InputAction action) =>
        store?.SetString(KeyPrefix + action, $"{keys[(int)action, 0]},{keys[(int)action, 1]}");

    private void StorePad(InputAction action) => store?.SetString(PadPrefix + action, pads[(int)action].ToString());

    // A value of another type reads back as the sentinel; say so rather than print a control character.
    private static string Printable(string text) => text == "\0" ? "(not text)" : text;
}
