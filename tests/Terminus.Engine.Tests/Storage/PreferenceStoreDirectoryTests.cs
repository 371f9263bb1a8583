/*
 * Checks how DefaultDirectory chooses: a non-empty TERMINUS_DATA_DIR as it stands, even if
 * relative, then an absolute XDG_DATA_HOME with "terminus" added, then .local/share/terminus under
 * the given home.
 */
using Terminus.Engine.Storage;

namespace Terminus.Engine.Tests.Storage;

public sealed class PreferenceStoreDirectoryTests
{
    private const string Home = "/home/ann";

    [Theory]
    [InlineData("/data/terminus", null, "/data/terminus")]
    [InlineData("/data/terminus", "/xdg", "/data/terminus")]
    [InlineData("relative/dir", "/xdg", "relative/dir")]
    [InlineData("", "/xdg", "/xdg/terminus")]
    [InlineData(null, "/xdg", "/xdg/terminus")]
    [InlineData(null, "/xdg/", "/xdg/terminus")]
    [InlineData(null, "relative/xdg", "/home/ann/.local/share/terminus")]
    [InlineData(null, "", "/home/ann/.local/share/terminus")]
    [InlineData(null, null, "/home/ann/.local/share/terminus")]
    public void The_default_directory_follows_the_environment(string? dataDir, string? xdgDataHome, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            ["TERMINUS_DATA_DIR"] = dataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = "/somewhere/else",
        };

        var directory = PreferenceStore.DefaultDirectory(name => environment.GetValueOrDefault(name), Home);

        Assert.Equal(expected, directory.TrimEnd('/'));
    }
}
