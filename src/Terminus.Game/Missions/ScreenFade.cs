using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.Missions;

/// <summary>
/// Dims the screen for <see cref="duration"/> seconds of game time after each activation: a quick ramp in,
/// a hold at <see cref="darkest"/>, a quick ramp out. Hiding the object afterwards is left to a
/// <c>DisableAfterTime</c>.
/// </summary>
public sealed class ScreenFade : Component
{
    public Image? overlay;
    public float duration = 1.4f;
    // Light enough that the passengers walking to the door stay easy to see.
    public float darkest = 0.3f;
    public float ramp = 0.25f;

    private float elapsed;

    protected override void Activated()
    {
        elapsed = 0f;
        Apply();
    }

    protected override void EveryFrame()
    {
        elapsed += World.Clock.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (!overlay.Exists()) return;
        var edge = MathF.Min(elapsed, duration - elapsed);
        var strength = Math.Clamp(edge / MathF.Max(ramp, 0.001f), 0f, 1f);
        overlay.Color = overlay.Color.WithAlpha(darkest * strength);
    }
}
