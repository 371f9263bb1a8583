using Terminus.Engine.Input;

namespace Terminus.Game.Controls;

/// <summary>Reads a <see cref="PadInput"/> from this frame's input.</summary>
public static class PadInputs
{
    /// <summary>Stick travel below this reads as rest, so a worn stick does not steer on its own.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>A button, as opposed to an analogue trigger or stick direction.</summary>
    public static bool IsButton(this PadInput pad) => pad is >= PadInput.South and <= PadInput.DPadRight;

    /// <summary>The engine's button for a button input.</summary>
    public static PadButton ToButton(this PadInput pad) => (PadButton)(pad - PadInput.South);

    /// <summary>How far the input is pushed, 0..1.</summary>
    public static float Value(this PadInput pad, InputState input)
    {
        if (pad == PadInput.None) return 0f;
        if (pad.IsButton()) return input.IsDown(pad.ToButton()) ? 1f : 0f;
        return pad switch
        {
            PadInput.LeftTrigger => Math.Clamp(input.Axis(PadAxis.LeftTrigger), 0f, 1f),
            PadInput.RightTrigger => Math.Clamp(input.Axis(PadAxis.RightTrigger), 0f, 1f),
            PadInput.LeftStickLeft => Stick(-input.Axis(PadAxis.LeftX)),
            PadInput.LeftStickRight => Stick(input.Axis(PadAxis.LeftX)),
            PadInput.LeftStickUp => Stick(-input.Axis(PadAxis.LeftY)),
            _ => Stick(input.Axis(PadAxis.LeftY)),
        };
    }

    private static float Stick(float travel) => travel > StickDeadZone ? Math.Min(travel, 1f) : 0f;
}
