namespace Terminus.Game.Platform;

/// <summary>One piece of the reward wheel: its place round the wheel, its label, the coins it pays and its chance in percent.</summary>
public sealed record WheelPiece(int Index, string Label, int Amount, float Chance);
