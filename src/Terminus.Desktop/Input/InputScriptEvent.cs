using System.Numerics;
using Terminus.Engine.Input;

namespace Terminus.Desktop.Input;

/// <summary>
/// One timed event, applied at the start of <see cref="Frame"/> (the first frame is 1). <see cref="Key"/> is set
/// for key events; <see cref="Position"/>, in canvas units, for pointer moves; <see cref="Pad"/> for pad buttons;
/// <see cref="Axis"/> and its <see cref="Value"/> for a stick or trigger.
/// </summary>
public readonly record struct InputScriptEvent(int Frame, InputScriptAction Action, Key Key = Key.None, Vector2 Position = default,
    PadButton Pad = default, PadAxis Axis = default, float Value = 0f);
