namespace Terminus.Game.Content;

/// <summary>What a failure zone looks like.</summary>
public enum ZoneStyle
{
    /// <summary>A flooded stretch of road ("water").</summary>
    Water,

    /// <summary>A road closed off behind cones, with a drop behind it ("closed").</summary>
    Closed,
}
