using System.Numerics;
using Terminus.Engine.Input;
using Terminus.Engine.Ui;

namespace Terminus.Desktop.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into the engine's <see cref="ScriptedInput"/>, which then stands in for
/// the real devices. The pointer is kept in canvas units and mapped to window pixels every frame the way the
/// canvas is (<see cref="UiSystem.CanvasToWindow(Vector2)"/>), so a resize mid-run keeps it on the same spot.
/// </summary>
public sealed class ScriptedInputPlayer(InputScript script, ScriptedInput input)
{
    private int next;
    private Vector2 referencePointer;

    public ScriptedInput Input { get; } = input;

    /// <summary>Applies the events due at <paramref name="frame"/>; call once per frame before the engine polls input.</summary>
    public void Apply(int frame, UiSystem ui)
    {
        var events = script.Events;
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Action)
            {
                case InputScriptAction.KeyDown: Input.Hold(e.Key); break;
                case InputScriptAction.KeyUp: Input.Release(e.Key); break;
                case InputScriptAction.Pointer:
                    // At once: a press later in this frame happens where the pointer now is.
                    referencePointer = e.Position;
                    Input.MovePointer(ui.CanvasToWindow(referencePointer));
                    break;
                case InputScriptAction.Press: Input.SetPointerHeld(true); break;
                case InputScriptAction.Release: Input.SetPointerHeld(false); break;
                case InputScriptAction.FocusOut: Input.SetWindowFocused(false); break;
                case InputScriptAction.FocusIn: Input.SetWindowFocused(true); break;
                case InputScriptAction.PadDown: Input.HoldPad(e.Pad); break;
                case InputScriptAction.PadUp: Input.ReleasePad(e.Pad); break;
                case InputScriptAction.Axis: Input.SetAxis(e.Axis, e.Value); break;
            }
        }

        Input.MovePointer(ui.CanvasToWindow(referencePointer));
    }
}
