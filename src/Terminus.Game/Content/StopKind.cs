namespace Terminus.Game.Content;

public enum StopKind
{
    /// <summary>Passengers wait here and board the bus.</summary>
    Boarding,

    /// <summary>The last stop of the route; arriving here ends the level.</summary>
    Exit,
}
