using Terminus.Engine.Core;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// The mode and level selection screen. Its last instance stays readable after its scene is gone,
/// so the gameplay scene can read the weather chosen there.
/// </summary>
public sealed class QZ_Levels : Component
{
    public static QZ_Levels? instance;

    /// <summary>1 clear day, 2 rain, 0 nothing chosen.</summary>
    public int weatherId;

    protected override void Created() => instance = this;

    internal static void ResetClassWide() => instance = null;
}
