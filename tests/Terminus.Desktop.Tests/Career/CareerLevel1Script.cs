using Terminus.Desktop.Input;
using Terminus.Game.Content;

namespace Terminus.Desktop.Tests.Career;

/// <summary>The input script that plays career level 1 from the splash, and the frames it was recorded around.</summary>
public static class CareerLevel1Script
{
    /// <summary>A second after the passengers of the first stop set off for the door: it is open, the first is on the way.</summary>
    public const int PassengersWalking = 3152;

    /// <summary>When the pause button is clicked, while the passengers walk.</summary>
    public const int Paused = 3163;

    /// <summary>The completion dialog shows at about frame 7495; the run ends a little later.</summary>
    public const int Completed = 7595;

    public static string Path => System.IO.Path.Combine(AssetPaths.Root, "input-scripts", "career-level-01.txt");

    public static InputScript Load()
    {
        Assert.True(InputScriptParser.TryLoad(Path, out var script, out var error), error);
        return script;
    }
}
