namespace Terminus.Game.Vehicles;

/// <summary>The follow camera's views, in the order the view key cycles them.</summary>
public enum FollowCameraView
{
    Chase,
    Cockpit,
    TopDown,
}
