namespace Terminus.Game.Cities;

public enum StreetKind
{
    /// <summary>Two lanes with a dashed centre line and parking along the kerbs.</summary>
    Ordinary,

    /// <summary>The wide avenue with a planted median.</summary>
    Main,

    /// <summary>The road around the edge of the city, against the barrier.</summary>
    Ring,
}
