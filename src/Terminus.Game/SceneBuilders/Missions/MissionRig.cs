using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.Gameplay;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>
/// The shared pieces of the gameplay scene that route objects switch: the driving camera and the driving
/// controls hidden during cutscenes, the objective label, and the controller whose buttons they use.
/// </summary>
public sealed record MissionRig(GameController Controller, SceneObject VehicleCamera, SceneObject VehicleCanvas, Label? Objective);
