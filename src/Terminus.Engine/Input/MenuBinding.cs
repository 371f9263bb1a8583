namespace Terminus.Engine.Input;

/// <summary>Up to two keys and a pad button that do one menu job (confirm, back). <see cref="Key.None"/> and null bind nothing.</summary>
public readonly record struct MenuBinding(Key Key, Key AltKey, PadButton? Button);
