using Terminus.Engine.Core;

namespace Terminus.Game.Gameplay.Race;

/// <summary>
/// One racer's standing, kept by the race manager every fixed step: laps and distance along the racing line
/// (never the clock) give <see cref="RacePosition"/>, 1 for the leader and, once the race is over, the winner.
/// </summary>
public sealed class RaceStatistics : Component
{
    /// <summary>Shown on the result panel.</summary>
    public string DriverName { get; internal set; } = "";

    public bool IsPlayer { get; internal set; }

    /// <summary>1 for the leader; fixed for good when the racer crosses the line for the last time.</summary>
    public int RacePosition { get; internal set; }

    /// <summary>Laps completed; -1 on the grid, which stands behind the line.</summary>
    public int LapsCompleted { get; internal set; } = -1;

    /// <summary>Metres along the current lap, from the finish line.</summary>
    public float LapDistance { get; internal set; }

    /// <summary>Signed metres driven along the line since the start signal, backwards counting against.</summary>
    public float Progress { get; internal set; }

    public bool Finished { get; internal set; }

    /// <summary>Race seconds (game time from GO) at the finish.</summary>
    public float FinishTime { get; internal set; }

    /// <summary>Metres sideways from the racing line at the last step.</summary>
    public float OffLine { get; internal set; }

    /// <summary>Driving against the line's direction, for the wrong-way warning.</summary>
    public bool WrongWay { get; internal set; }

    internal int Segment;
}
