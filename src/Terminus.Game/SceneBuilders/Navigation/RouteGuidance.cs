using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Navigation;

namespace Terminus.Game.SceneBuilders.Navigation;

/// <summary>The parts of the HUD's route guidance that a scene wires to others.</summary>
public sealed record RouteGuidance(
    targetCameraForNav Follower,
    MapLine Line,
    Camera MapCamera,
    RawImage View,
    Button ArrowButton,
    NavigationMesh Roads);
