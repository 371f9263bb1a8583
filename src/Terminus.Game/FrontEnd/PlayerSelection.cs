using Terminus.Engine.Core;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// The vehicle-selection screen. Its trial values outlive its scene: gameplay reads them to pick
/// the vehicle of every level started until the next normal Play.
/// </summary>
public sealed class PlayerSelection : Component
{
    public static PlayerSelection? instance;

    /// <summary>Position in the vehicle list of the vehicle picked for a trial drive.</summary>
    public static int selectedcar;

    /// <summary>True while a trial drive is chosen.</summary>
    public static bool onetime;

    protected override void Created() => instance = this;

    internal static void ResetClassWide()
    {
        instance = null;
        selectedcar = 0;
        onetime = false;
    }
}
