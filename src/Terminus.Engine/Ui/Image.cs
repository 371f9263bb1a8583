using Terminus.Engine.Rendering;

namespace Terminus.Engine.Ui;

/// <summary>A coloured rectangle or sprite, optionally drawn only in part (<see cref="FillAmount"/>).</summary>
public sealed class Image : Widget
{
    private float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a built-in or generated sprite the renderer knows (e.g. "circle", "rounded"); null draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Side or corner the fill starts from; its meaning per method is on <see cref="Ui.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Sweep direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>A radial fill's start turned past <see cref="FillOrigin"/> by this many degrees, clockwise on screen (a turning wheel's piece).</summary>
    public float FillTurn { get; set; }

    /// <summary>Part shown, 0..1; values outside are clamped and NaN counts as 0.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = UiMath.Clamp01(value);
    }

    /// <summary>When set, the image takes the pointer and hides what lies under it.</summary>
    public bool RaycastTarget { get; set; } = true;
}
