/*
 * Checks how InputScriptParser turns script text into a list of events ordered by frame, and what
 * it reports when it cannot. TryParse is tested on text alone, with "run.txt" serving only as the
 * name shown in messages. TryLoad is tested on real paths that are missing, are not regular files
 * or are too large, and must return with an error instead of blocking. Both methods report failure
 * by returning false with an error text, not by throwing.
 */
using System.Numerics;
using Terminus.Desktop.Input;
using Terminus.Engine.Input;
using Terminus.Tests.Shared;

namespace Terminus.Desktop.Tests.Input;

public sealed class InputScriptParserTests
{
    /// <summary>
    /// Words and names are read in any case, spaces and tabs both separate, and a '#' starts a
    /// comment even after an event. A click is not an event of its own: it becomes a pointer move
    /// and a press on its frame and a release two frames later, so "20 click 1920 0" gives events
    /// at 20, 20 and 22.
    /// </summary>
    public static TheoryData<string, InputScriptEvent[]> GoodScripts => new()
    {
        { "", [] },
        { "# only a comment\n\n   \n", [] },
        { "10 key down W", [new(10, InputScriptAction.KeyDown, Key.W)] },
        { "10 KEY Up escape  # back", [new(10, InputScriptAction.KeyUp, Key.Escape)] },
        { "1 key down digit3\r\n", [new(1, InputScriptAction.KeyDown, Key.Digit3)] },
        { "5 pointer 960 540", [new(5, InputScriptAction.Pointer, Position: new Vector2(960, 540))] },
        { "5\tpointer\t0.5 1080", [new(5, InputScriptAction.Pointer, Position: new Vector2(0.5f, 1080))] },
        { "7 press\n9 release", [new(7, InputScriptAction.Press), new(9, InputScriptAction.Release)] },
        { "30 focus out\n90 FOCUS In", [new(30, InputScriptAction.FocusOut), new(90, InputScriptAction.FocusIn)] },
        { "4 pad down south\n6 pad UP DPadUp", [new(4, InputScriptAction.PadDown, Pad: PadButton.South), new(6, InputScriptAction.PadUp, Pad: PadButton.DPadUp)] },
        { "8 axis LeftX -0.75\n9 axis righttrigger 1", [new(8, InputScriptAction.Axis, Axis: PadAxis.LeftX, Value: -0.75f), new(9, InputScriptAction.Axis, Axis: PadAxis.RightTrigger, Value: 1f)] },
        {
            "20 click 1920 0",
            [new(20, InputScriptAction.Pointer, Position: new Vector2(1920, 0)), new(20, InputScriptAction.Press), new(22, InputScriptAction.Release)]
        },
        {
            // The last frame a click may start on: its release lands on the last frame number there is.
            "2147483645 click 1 1",
            [new(2147483645, InputScriptAction.Pointer, Position: new Vector2(1, 1)), new(2147483645, InputScriptAction.Press), new(int.MaxValue, InputScriptAction.Release)]
        },
        {
            // The click's release sorts after a later line's event, same-frame events keep file order.
            "20 click 100 100\n21 key down S\n22 key down W\n22 key up S",
            [
                new(20, InputScriptAction.Pointer, Position: new Vector2(100, 100)), new(20, InputScriptAction.Press),
                new(21, InputScriptAction.KeyDown, Key.S), new(22, InputScriptAction.Release),
                new(22, InputScriptAction.KeyDown, Key.W), new(22, InputScriptAction.KeyUp, Key.S),
            ]
        },
    };

    [Theory]
    [MemberData(nameof(GoodScripts))]
    public void GoodScriptsGiveTheseEvents(string text, InputScriptEvent[] expected)
    {
        // The parser's error is passed as the assertion's message, so a refused script says why.
        Assert.True(InputScriptParser.TryParse("run.txt", text, out var script, out var error), error);
        // Order counts here, including the order of events that share a frame.
        Assert.Equal(expected, script.Events);
    }

    [Theory]
    [InlineData("key down W", "run.txt:1: 'key' is not a frame number")]
    [InlineData("0 press", "run.txt:1: '0' is not a frame number")]
    [InlineData("-3 press", "'-3' is not a frame number")]
    [InlineData("2147483646 click 1 1", "'2147483646' is not a frame number (a whole number from 1 to 2147483645)")]
    [InlineData("2147483648 press", "'2147483648' is not a frame number")]
    [InlineData("# head\n\n12", "run.txt:3: the event is missing")]
    [InlineData("30 press\n10 release", "run.txt:2: frame 10 comes after frame 30")]
    [InlineData("1 key press W", "expected 'key down NAME' or 'key up NAME'")]
    [InlineData("1 key down", "expected 'key down NAME'")]
    [InlineData("1 key down Hyper", "unknown key 'Hyper'; keys are Up, Down")]
    [InlineData("1 key down None", "unknown key 'None'")]
    [InlineData("1 key down 5", "unknown key '5'")]
    [InlineData("1 pad press South", "expected 'pad down BUTTON' or 'pad up BUTTON'")]
    [InlineData("1 pad down Turbo", "unknown pad button 'Turbo'; buttons are South, East")]
    [InlineData("1 pad down 3", "unknown pad button '3'")]
    [InlineData("1 axis LeftX", "expected 'axis NAME VALUE'")]
    [InlineData("1 axis RightX 0.5", "unknown pad axis 'RightX'")]
    [InlineData("1 axis LeftY 1.5", "axis value '1.5' is not a number from -1 to 1")]
    [InlineData("1 axis LeftY NaN", "axis value 'NaN' is not a number")]
    [InlineData("1 pointer 10", "expected 'pointer X Y'")]
    [InlineData("1 click 10 20 30", "expected 'click X Y'")]
    [InlineData("1 pointer 16001 10", "x '16001' is not a number from 0 to 16000")]
    [InlineData("1 pointer 10 -1", "y '-1' is not a number from 0 to 16000")]
    [InlineData("1 pointer NaN 10", "x 'NaN' is not a number")]
    [InlineData("1 pointer 10,5 10", "x '10,5' is not a number")]
    [InlineData("1 press now", "'press' takes nothing after it")]
    [InlineData("1 jump", "unknown event 'jump'")]
    [InlineData("1 focus", "expected 'focus in' or 'focus out'")]
    [InlineData("1 focus lost", "expected 'focus in' or 'focus out'")]
    [InlineData("1 focus out now", "expected 'focus in' or 'focus out'")]
    public void BadLinesNameTheFileLineAndProblem(string text, string expected)
    {
        Assert.False(InputScriptParser.TryParse("run.txt", text, out _, out var error));
        // Only part of the message is compared, so the rows for unknown keys and buttons need not
        // repeat the full list of names.
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// Each shape names a kind of path that the test sets up itself, paired with the end of the
    /// message it must give.
    /// </summary>
    [Theory]
    [InlineData("missing", "does not exist")]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("named pipe", "is a named pipe, not a regular file")]
    [InlineData("endless device", "is a device, not a regular file")]
    [InlineData("over the size limit", "is larger than the limit of 16 MiB")]
    public void AFileThatCannotBeTakenInIsReportedByNameAndNothingHangs(string shape, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("terminus-script-").FullName;
        try
        {
            // /dev/zero never reaches an end, so reading it until it stops would hang the test.
            var path = shape == "endless device" ? "/dev/zero" : Path.Combine(folder, "run.txt");
            // "missing" has no case because nothing is created at the path; the endless device
            // exists already.
            switch (shape)
            {
                case "folder": Directory.CreateDirectory(path); break;
                // Opening a named pipe for reading normally waits for a writer, and none ever
                // comes here.
                case "named pipe": Fifo.Make(path); break;
                case "over the size limit":
                    // Setting the length makes the file one byte too long without writing 16 MiB
                    // of content. It is closed before the parser opens it.
                    using (var file = File.Create(path)) file.SetLength(InputScriptParser.MaxFileBytes + 1L);
                    break;
            }

            Assert.False(InputScriptParser.TryLoad(path, out var script, out var error));
            // The message is compared whole here, so it must quote the path exactly as it was
            // given.
            Assert.Equal($"Input script '{path}' {problem}", error);
            // A failed load still hands back a script that can be read, with no events in it.
            Assert.Empty(script.Events);
        }
        finally
        {
            // Runs even when an assertion fails. The device path lies outside this folder and is
            // not touched.
            Directory.Delete(folder, recursive: true);
        }
    }
}
