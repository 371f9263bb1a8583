using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Storage;

namespace Terminus.Game.Navigation;

/// <summary>
/// Turns the map camera: north at the top, or the bus's heading at the top. The choice is the player's
/// (pressing the map switches it) and is remembered under "MinimapHeadingUp" (1 heading-up, 0 north-up).
/// The bus's own arrow on the map turns with the bus either way.
/// </summary>
public sealed class MinimapHeading : Component
{
    public const string PrefKey = "MinimapHeadingUp";
    private static readonly Quaternion LookDown = Angles.FromEuler(-90f, 0f, 0f);

    public bool headingUp;

    protected override void Created() => headingUp = Prefs.GetInt(PrefKey, 0) == 1;

    /// <summary>Bound to the map: north-up becomes heading-up and back.</summary>
    public void Toggle()
    {
        headingUp = !headingUp;
        Prefs.SetInt(PrefKey, headingUp ? 1 : 0);
    }

    protected override void AfterEveryFrame()
    {
        var bus = targetCameraForNav.instance.Exists() ? targetCameraForNav.instance.player : null;
        if (!headingUp || !bus.Exists())
        {
            Transform.Rotation = LookDown;
            return;
        }
        var ahead = bus.Transform.Forward;
        var yaw = MathF.Atan2(-ahead.X, -ahead.Z) * Angles.Rad2Deg;
        Transform.Rotation = Angles.Yaw(yaw) * LookDown;
    }
}
