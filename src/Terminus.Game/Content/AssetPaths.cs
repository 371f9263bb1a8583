namespace Terminus.Game.Content;

/// <summary>
/// Where the game's assets folder is: the TERMINUS_ASSETS environment variable when set, else "assets"
/// beside the executable, else the nearest parent folder holding "assets/levels" (a source checkout).
/// </summary>
public static class AssetPaths
{
    public const string EnvironmentVariable = "TERMINUS_ASSETS";

    public static string Root => Resolve(Environment.GetEnvironmentVariable(EnvironmentVariable), AppContext.BaseDirectory);

    public static string Levels => Path.Combine(Root, "levels");

    internal static string Resolve(string? configured, string baseDirectory)
    {
        if (!string.IsNullOrEmpty(configured))
        {
            if (!Directory.Exists(configured))
                throw new ContentException(configured, null, $"the folder named by {EnvironmentVariable} does not exist");
            return Path.GetFullPath(configured);
        }
        var beside = Path.Combine(baseDirectory, "assets");
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        for (var folder = new DirectoryInfo(baseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "levels"))) return candidate;
        }
        throw new ContentException(beside, null,
            $"no assets folder found: set {EnvironmentVariable}, or place \"assets\" beside the game or in a parent folder");
    }
}
