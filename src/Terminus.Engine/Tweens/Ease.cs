namespace Terminus.Engine.Tweens;

/// <summary>How a tween's progress maps to its value between start and target.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,

    /// <summary>Overshoots the target a little, then settles on it.</summary>
    OutBack,
}
