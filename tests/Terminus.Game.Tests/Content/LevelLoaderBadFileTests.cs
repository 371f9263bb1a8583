using Terminus.Game.Content;
using Terminus.Tests.Shared;

namespace Terminus.Game.Tests.Content;

/// <summary>
/// Whatever a level file holds or is, the loader answers with a <see cref="ContentException"/> naming the file:
/// the gameplay scene shows that on its error screen instead of stopping the game.
/// </summary>
public sealed class LevelLoaderBadFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("terminus-bad-levels-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The files in BadLevels/: each once escaped the loader as another exception type, or (the line break)
    /// broke its one-line message; the last was found by <see cref="LevelLoaderFuzzTests"/>.
    /// </summary>
    [Theory]
    [InlineData("invalid-utf8-in-text.json", "is not UTF-8 text at byte")]
    [InlineData("utf8-encoded-surrogate.json", "is not UTF-8 text")]
    [InlineData("truncated-multibyte.json", "is not UTF-8 text")]
    [InlineData("utf16-with-bom.json", "is not UTF-8 text")]
    [InlineData("half-character-escape-in-text.json", "field 'objective': the text holds a \\u escape that is not a whole character")]
    [InlineData("half-character-escape-in-name.json", "a field name holds a \\u escape that is not a whole character")]
    [InlineData("line-break-in-field-name.json", "field '\\u000A': is not a known field")]
    public void A_file_with_bad_text_is_named_with_what_is_wrong(string name, string problem)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Content", "BadLevels", name);

        var fault = Assert.Throws<ContentException>(() => LevelLoader.LoadLevel(file));

        Assert.Equal(file, fault.File);
        Assert.StartsWith(file + ": ", fault.Message);
        Assert.Contains(problem, fault.Message);
        Assert.DoesNotContain('\n', fault.Message);
    }

    [Theory]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("named pipe", "is a named pipe, not a regular file")]
    [InlineData("dangling link", "is a link to a file that does not exist")]
    [InlineData("over the size limit", "is larger than the limit of 256 KiB")]
    public void A_level_path_that_is_not_a_readable_regular_file_is_named_and_nothing_hangs(string shape, string problem)
    {
        var file = Path.Combine(folder, "level-01.json");
        switch (shape)
        {
            case "folder": Directory.CreateDirectory(file); break;
            case "named pipe": Fifo.Make(file); break;
            case "dangling link": File.CreateSymbolicLink(file, Path.Combine(folder, "gone.json")); break;
            default: File.WriteAllText(file, "{" + new string(' ', LevelLoader.MaxFileBytes) + "}"); break;
        }

        var fault = Assert.Throws<ContentException>(() => LevelLoader.LoadLevel(file));

        Assert.Equal($"{file}: {problem}", fault.Message);
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_still_loads()
    {
        var valid = File.ReadAllBytes(LevelLoader.CareerFile(AssetPaths.Levels, 1));
        var file = Path.Combine(folder, "level-01.json");
        File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. valid]);

        Assert.Equal(LevelLoader.LoadLevel(LevelLoader.CareerFile(AssetPaths.Levels, 1)).Objective, LevelLoader.LoadLevel(file).Objective);
    }
}
