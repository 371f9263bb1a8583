using Terminus.Engine.Core;

namespace Terminus.Game.Gameplay;

/// <summary>Marks the race scene's camera rig, so the race manager of the game can find it.</summary>
public sealed class camera_position : Component;
