/*
 * Checks the search for the assets folder: a configured folder comes first, then one beside the
 * executable, then one further up that holds levels. Each case lays out its folders in a temporary
 * directory of its own, which Dispose deletes; the last test looks for the repository's real level
 * files instead.
 */
using Terminus.Game.Content;

namespace Terminus.Game.Tests.Content;

public sealed class AssetPathsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("terminus-assets-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    // configured folder, folders that exist, the executable's folder -> expected assets folder
    [InlineData("custom", "custom", "app/bin", "custom")]
    [InlineData(null, "app/bin/assets", "app/bin", "app/bin/assets")]
    [InlineData(null, "repo/assets/levels;repo/bin/Debug/net10.0", "repo/bin/Debug/net10.0", "repo/assets")]
    [InlineData("", "repo/assets/levels;repo/bin", "repo/bin", "repo/assets")]
    // An "assets" folder without levels on the way up is someone else's; keep walking.
    [InlineData(null, "repo/assets/levels;repo/tools/assets;repo/tools/bin", "repo/tools/bin", "repo/assets")]
    public void The_assets_folder_is_found(string? configured, string existing, string baseDirectory, string expected)
    {
        // CreateDirectory also makes the parents, so "repo/assets/levels" provides "repo/assets"
        // as well.
        foreach (var path in existing.Split(';')) Directory.CreateDirectory(Path.Combine(folder, path));

        // Null and empty are passed on as they are: Combine throws on null, and with an empty
        // string it would return the temporary folder, which exists and would count as configured.
        var root = AssetPaths.Resolve(configured is { Length: > 0 } ? Path.Combine(folder, configured) : configured, Path.Combine(folder, baseDirectory));

        Assert.Equal(Path.GetFullPath(Path.Combine(folder, expected)), root);
    }

    [Fact]
    public void A_configured_folder_that_does_not_exist_is_named()
    {
        var missing = Path.Combine(folder, "nowhere");

        var fault = Assert.Throws<ContentException>(() => AssetPaths.Resolve(missing, folder));

        // The message has to name both the bad path and the variable that sets it, so the reader
        // knows what to change.
        Assert.Contains(missing, fault.Message);
        Assert.Contains(AssetPaths.EnvironmentVariable, fault.Message);
    }

    [Fact]
    public void No_assets_anywhere_is_a_clear_fault()
    {
        var bin = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;

        var fault = Assert.Throws<ContentException>(() => AssetPaths.Resolve(null, bin));

        Assert.Contains("no assets folder found", fault.Message);
    }

    [Fact]
    public void The_test_run_finds_the_repository_levels()
    {
        Assert.True(File.Exists(LevelLoader.CareerFile(AssetPaths.Levels, 1)), AssetPaths.Levels);
    }
}
