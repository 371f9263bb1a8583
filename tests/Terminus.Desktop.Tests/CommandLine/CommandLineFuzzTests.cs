/*
 * Feeds argument arrays to CommandLineParser.Parse and checks the form of the answer, not its
 * meaning. One test generates the arrays from Words and random text, the other reads saved ones
 * from JSON; both end in CheckParses, so a rule added there holds for both.
 */
using CsCheck;
using Terminus.Desktop.CommandLine;
using Terminus.Tests.Shared;

namespace Terminus.Desktop.Tests.CommandLine;

/// <summary>Thousands of generated command lines, the same every run: options, or one line saying what is wrong.</summary>
public sealed class CommandLineFuzzTests
{
    /// <summary>
    /// Some numbers sit just past a limit: 2147483648 is int.MaxValue plus one,
    /// 18446744073709551616 is ulong.MaxValue plus one.
    /// </summary>
    private static readonly string[] Words =
    [
        "--scene", "--size", "--data-dir", "--frames", "--screenshot", "--screenshots", "--every", "--input-script", "--seed",
        "--windowed", "--fullscreen", "--mute", "--bench", "--fixed-step", "--frames=", "--size=", "--", "-", "--x",
        "0", "1", "-1", "100000000", "100000001", "2147483648", "18446744073709551616", "1280x720", "0x0", "99999x99999", "x",
        "a.png", "A.PNG", ".png", "Gameplay", "4", "\n", "line\nbreak", "\r", "\t", "\0", " ", "",
    ];

    /// <summary>
    /// Of eight draws, six are a listed word, one is random text and one is name=text. That last
    /// form takes indexes 0 to 18, the entries starting with a dash, so inserting or reordering
    /// words means adjusting the 18.
    /// </summary>
    private static readonly Gen<string[]> Arguments = Gen.Frequency(
        (6, Gen.Int[0, Words.Length - 1].Select(i => Words[i])),
        (1, Gen.String[Gen.Char, 0, 12]),
        (1, Gen.Select(Gen.Int[0, 18].Select(i => Words[i]), Gen.String[Gen.Char, 0, 8]).Select((name, value) => name + "=" + value))).Array[0, 7];

    [Fact]
    public void Any_arguments_give_options_or_one_line_saying_what_is_wrong()
    {
        // A failing case is printed as a JSON array, the form the saved command lines are read in.
        SeededCases.Check(Arguments, CheckParses, count: 4000, seed: 16_031, print: args => System.Text.Json.JsonSerializer.Serialize(args));
    }

    /// <summary>Command lines the fuzzing found, as JSON arrays in CommandLine/BadCommandLines/.</summary>
    [Theory]
    [InlineData("line-break-as-an-argument.json")]
    public void Command_lines_the_fuzzer_found_still_hold(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "CommandLine", "BadCommandLines", name);
        CheckParses(System.Text.Json.JsonSerializer.Deserialize<string[]>(File.ReadAllText(path))!);
    }

    private static void CheckParses(string[] args)
    {
        var result = CommandLineParser.Parse(args);

        // Groups as (Options is null) != (Error is null), so both set and both null fail.
        Assert.True(result.Options is null != (result.Error is null), "exactly one of options and error");
        if (result.Error is { } error)
        {
            Assert.NotEqual("", error.Trim());
            Assert.DoesNotContain('\n', error);
            Assert.DoesNotContain('\r', error);
        }
    }
}
