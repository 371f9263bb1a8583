namespace Terminus.Game.Controls;

/// <summary>
/// A rebind took a key or pad input from another action: <see cref="Other"/> now has
/// <see cref="OtherGets"/> instead (the rebound slot's previous key or input, or none), so nothing is bound twice.
/// </summary>
public readonly record struct BindingConflict(InputAction Other, string Taken, string OtherGets);
