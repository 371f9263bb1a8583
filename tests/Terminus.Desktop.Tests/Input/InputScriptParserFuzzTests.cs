/*
 * Builds scripts of up to eight lines, runs each through InputScriptParser.TryParse and checks
 * rules that hold for whatever comes out, with no expected events worked out beforehand. The
 * generated scripts and the saved ones both end in CheckParses, so a script kept from an earlier
 * find meets the same rules.
 */
using CsCheck;
using Terminus.Desktop.Input;
using Terminus.Engine.Input;
using Terminus.Tests.Shared;

namespace Terminus.Desktop.Tests.Input;

/// <summary>
/// Thousands of generated scripts, the same every run: the parser either gives events in frame order that the
/// player can apply, or one line naming the file, the line and what is wrong.
/// </summary>
public sealed class InputScriptParserFuzzTests
{
    /// <summary>
    /// The large numbers sit around the limits: a click at 2147483645 releases two frames later on
    /// int.MaxValue, and 2147483648 no longer fits an int.
    /// </summary>
    private static readonly string[] Words =
    [
        "1", "0", "-3", "+5", "007", "2147483645", "2147483646", "2147483647", "2147483648", "99999999999", "\uFF11",
        "key", "KEY", "down", "up", "W", "escape", "None", "F11", "pointer", "click", "press", "release", "jump",
        "960", "540", "0.5", "1920", "1080", "1920.0001", "1e3", "NaN", "-0", "#", "\u00A0", "\r", "\v", "\0", "\u2028",
    ];

    /// <summary>
    /// Six lines in seven are made of these words, since purely random text would rarely get past
    /// the frame number.
    /// </summary>
    private static readonly Gen<string> Line = Gen.Frequency(
        (6, Gen.Int[0, Words.Length - 1].Select(i => Words[i]).Array[1, 5].Select(w => string.Join(" ", w))),
        (1, Gen.String[Gen.Char, 0, 20]));

    private static readonly Gen<string> Script = Line.Array[0, 8].Select(lines => string.Join("\n", lines));

    [Fact]
    public void Any_script_text_gives_playable_events_or_one_line_naming_the_file_and_line()
    {
        SeededCases.Check(Script, CheckParses, count: 4000, seed: 16_021, print: text => System.Text.Json.JsonSerializer.Serialize(text));
    }

    /// <summary>Scripts the fuzzing found, in Input/BadScripts/.</summary>
    [Theory]
    [InlineData("carriage-return-inside-a-line.txt")]
    public void Scripts_the_fuzzer_found_still_hold(string name)
    {
        CheckParses(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Input", "BadScripts", name)));
    }

    private static void CheckParses(string text)
    {
        if (InputScriptParser.TryParse("run.txt", text, out var script, out var error))
        {
            Assert.Equal("", error);
            var frames = script.Events.Select(e => e.Frame).ToArray();
            // Sorting must change nothing, so frames may repeat but never go back.
            Assert.Equal(frames.Order(), frames);
            Assert.All(script.Events, e => Assert.True(e.Frame >= 1, $"frame {e.Frame}"));
            // Reads as an implication: a key event must carry a real key, other events may leave
            // it at None.
            Assert.All(script.Events, e => Assert.True(e.Action is not (InputScriptAction.KeyDown or InputScriptAction.KeyUp) || e.Key != Key.None));
            Assert.All(script.Events, e => Assert.True(e.Position.X is >= 0 and <= InputScript.LargestCanvas && e.Position.Y is >= 0 and <= InputScript.LargestCanvas));
        }
        else
        {
            Assert.Matches(@"^run\.txt:[0-9]+: ", error);
            // Messages quote words of the script, and a control character in one could split the
            // line.
            Assert.DoesNotContain('\n', error);
            Assert.DoesNotContain('\r', error);
            Assert.Empty(script.Events);
        }
    }
}
