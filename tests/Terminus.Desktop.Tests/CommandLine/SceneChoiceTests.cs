/*
 * Checks how SceneChoice.TryResolve turns the text of --scene into an index in the build list, and
 * what it reports when it cannot. The tests share the three scenes of BuildList, whose order fixes
 * the expected numbers.
 */
using Terminus.Desktop.CommandLine;
using Terminus.Engine.Core;

namespace Terminus.Desktop.Tests.CommandLine;

public sealed class SceneChoiceTests
{
    /// <summary>
    /// No request gives the first scene, and names match in any letter case.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("MainMenu", 1)]
    [InlineData("mainmenu", 1)]
    [InlineData("2", 2)]
    [InlineData("0", 0)]
    public void FindsTheSceneByNameOrNumber(string? requested, int expected)
    {
        Assert.True(SceneChoice.TryResolve(BuildList().Scenes, requested, out var index, out _));
        Assert.Equal(expected, index);
    }

    /// <summary>
    /// With three scenes the last number is 2, so 3 is just past the end; -1 is reported as a
    /// number, not as a name.
    /// </summary>
    [Theory]
    [InlineData("Garage", "--scene 'Garage': there is no scene with that name")]
    [InlineData("3", "--scene 3: there is no scene with that number")]
    [InlineData("-1", "--scene -1: there is no scene with that number")]
    public void AnUnknownSceneIsReportedWithTheListOfScenes(string requested, string expected)
    {
        Assert.False(SceneChoice.TryResolve(BuildList().Scenes, requested, out _, out var error));
        Assert.Contains(expected, error);
        Assert.Contains("Scenes: 0 Splash, 1 MainMenu, 2 Showcase.", error);
    }

    [Fact]
    public void AnEmptyBuildListIsAnError()
    {
        // Null normally means scene 0, which an empty list does not have.
        Assert.False(SceneChoice.TryResolve(new World().Scenes, null, out _, out var error));
        Assert.Contains("No scenes", error);
    }

    /// <summary>
    /// The names and their order also appear word for word in the expected error, so change them
    /// together.
    /// </summary>
    private static World BuildList()
    {
        var world = new World();
        world.Scenes.Add("Splash", _ => { });
        world.Scenes.Add("MainMenu", _ => { });
        world.Scenes.Add("Showcase", _ => { });
        return world;
    }
}
