namespace Terminus.Game.Cities;

/// <summary>
/// One straight street across the whole city. <see cref="RunsAlongZ"/> streets sit at x = <see cref="Offset"/>;
/// the others at z = <see cref="Offset"/>.
/// </summary>
public sealed record StreetLine(string Name, StreetKind Kind, bool RunsAlongZ, float Offset, float Width);
