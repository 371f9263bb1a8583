namespace Terminus.Game.Content;

/// <summary>The kinds of object a career level places along its route, as named in the level files.</summary>
public enum MissionKind
{
    /// <summary>A row of coins in the lane ("coins").</summary>
    Coins,

    /// <summary>A route marker; its <see cref="MarkerStyle"/> says how it reacts ("marker").</summary>
    Marker,

    /// <summary>Records the revive point and holds the bus two seconds ("checkpoint").</summary>
    Checkpoint,

    /// <summary>Fails the level when the bus drives in, beside the route ("failZone").</summary>
    FailZone,

    /// <summary>Pauses the game under the refuel pop-up ("fuelPopUp").</summary>
    FuelPopUp,

    /// <summary>A filling station that brakes the bus about five seconds ("fuelStation").</summary>
    FuelStation,

    /// <summary>A police barrier that holds the bus three seconds ("policeBarrier").</summary>
    PoliceBarrier,

    /// <summary>A police checkpoint with its panel and cutscene ("policeCheckpoint").</summary>
    PoliceCheckpoint,

    /// <summary>A traffic-ticket stop with its panel and cutscene ("ticketStop").</summary>
    TicketStop,

    /// <summary>A boom gate whose arm lifts as the bus passes ("barrier").</summary>
    Barrier,

    /// <summary>The level's opening cutscene, filmed around this place ("cutscene").</summary>
    CutScene,

    /// <summary>A roadside gift: driven through, it offers coins for an advert ("rewardOffer").</summary>
    RewardOffer,
}
