namespace Terminus.Engine.Ui;

internal static class UiMath
{
    /// <summary>Clamps to 0..1; NaN (say a 0/0 progress ratio) becomes 0 so nothing downstream draws garbage.</summary>
    public static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
