namespace Terminus.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: nothing was asked yet, or the end cannot be reached.</summary>
    Invalid,
    Complete,
}
