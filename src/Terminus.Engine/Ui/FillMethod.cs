namespace Terminus.Engine.Ui;

/// <summary>How an image shows only part of itself according to its fill amount.</summary>
public enum FillMethod
{
    /// <summary>The whole image is drawn; the fill amount is ignored.</summary>
    None,
    /// <summary>Fills along x; origin 0 = from the left, 1 = from the right.</summary>
    Horizontal,
    /// <summary>Fills along y; origin 0 = from the bottom, 1 = from the top.</summary>
    Vertical,
    /// <summary>A pie sweep around the centre; origin 0 = bottom, 1 = right, 2 = top, 3 = left.</summary>
    Radial360,
}
