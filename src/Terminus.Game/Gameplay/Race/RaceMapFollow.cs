using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Gameplay.Race;

/// <summary>Keeps the race map's camera over the player's bus, after the bus has moved in the frame.</summary>
public sealed class RaceMapFollow : Component
{
    public float height = 150f;

    /// <summary>The race being played, handed over by its manager when its level starts.</summary>
    public RaceManager? race;

    protected override void AfterEveryFrame()
    {
        if (race.Exists() && race.PlayerVehicle is { } bus && bus.Exists()) Transform.Position = bus.Transform.Position with { Y = height };
    }
}
