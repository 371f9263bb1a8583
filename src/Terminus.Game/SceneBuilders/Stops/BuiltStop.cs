using Terminus.Engine.Core;
using Terminus.Game.Missions;

namespace Terminus.Game.SceneBuilders.Stops;

/// <summary>A built bus stop: the shelter root, the stop's trigger volume and the passengers waiting there.</summary>
public sealed record BuiltStop(SceneObject Shelter, BusStop Stop, IReadOnlyList<SceneObject> Passengers);
