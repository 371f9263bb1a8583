using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Game.Gameplay;
using Terminus.Game.State;

namespace Terminus.Game.Missions;

/// <summary>
/// The vehicle of the gameplay scene that is being driven: the trial vehicle during a trial drive (never in
/// free driving), else the stored one, as the game controller placed it. Route triggers that hold or freeze
/// "the player's bus" act on it, so a trial drive never freezes a bus that stands unseen in the garage while
/// the driven one rolls on.
/// </summary>
internal static class ChosenVehicle
{
    public static SceneObject? Object()
    {
        if (!GameController.instance.Exists()) return null;
        var players = GameController.instance.players;
        return players.Length == 0 ? null : players[PlayChoices.LevelVehicle(PlayChoices.Mode, players.Length)];
    }

    public static Rigidbody? Body() => Object() is { } vehicle && vehicle.Exists() ? vehicle.GetComponent<Rigidbody>() : null;
}
