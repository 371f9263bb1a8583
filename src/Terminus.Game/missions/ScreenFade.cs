using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.Missions;

/// <summary>
/// Darkens the screen and clears it again over <see cref="duration"/> seconds of game time after each
/// activation, darkest halfway. Hiding the object afterwards is left to a <c>DisableAfterTime</c>.
/// </summary>
public sealed class ScreenFade : Component
{
    public Image? overlay;
    public float duration = 2f;
    public float darkest = 0.85f;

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
        var t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        overlay.Color = overlay.Color.WithAlpha(darkest * MathF.Sin(MathF.PI * t));
    }
}
