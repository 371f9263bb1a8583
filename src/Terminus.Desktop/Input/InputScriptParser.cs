/*
 * Turns script text into an InputScript whose events are sorted by frame. TryLoad reads the file
 * within a size limit and passes the text to TryParse, which strips comments, splits each line
 * into words and gives them to ParseLine; that checks one line and appends its events to a shared
 * list. The first wrong line ends the parse, and the caller gets false, a message and an empty
 * script rather than a partial one. Inside, the line and position helpers return null for success
 * and the problem's text otherwise. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Files;
using Terminus.Engine.Input;

namespace Terminus.Desktop.Input;

/// <summary>Reads the input-script text format (see <see cref="InputScript"/>). Errors name the file and line.</summary>
public static class InputScriptParser
{
    /// <summary>Far above a recorded run (a long level is under 100 KiB); a wrong file cannot fill memory.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The last frame a line may name: a click's release, two frames on, must still be a frame number.</summary>
    public const int MaxFrame = int.MaxValue - InputScript.ClickHoldFrames;

    /// <summary>
    /// Used with RemoveEmptyEntries, so words may be lined up with any run of spaces and tabs.
    /// </summary>
    private static readonly char[] Blanks = [' ', '\t'];

    /// <summary>Reads and parses a script file; false with a message if it cannot be read or is wrong.</summary>
    public static bool TryLoad(string path, out InputScript script, out string error)
    {
        string text;
        try
        {
            // Bytes that are not valid UTF-8 decode to replacement characters instead of throwing,
            // so a binary file is reported as a bad line by TryParse, not here.
            text = Encoding.UTF8.GetString(BoundedFile.Read(path, MaxFileBytes));
        }
        catch (UnreadableFileException e)
        {
            script = new InputScript([]);
            error = LogText.OneLine($"Input script '{path}' {e.Problem}");
            return false;
        }

        return TryParse(path, text, out script, out error);
    }

    /// <summary>Parses script text; <paramref name="fileName"/> is only used in messages.</summary>
    public static bool TryParse(string fileName, string text, out InputScript script, out string error)
    {
        var events = new List<InputScriptEvent>();
        var lastFrame = 0;
        var lineNumber = 0;
        error = "";
        // Set before the loop so that an early return hands back an empty script.
        script = new InputScript([]);
        foreach (var rawLine in text.Split('\n'))
        {
            // Counted before blank lines are skipped, so the number in a message matches the line
            // in an editor.
            lineNumber++;
            var comment = rawLine.IndexOf('#', StringComparison.Ordinal);
            // Trim also takes off the carriage return that splitting a CRLF file at the line feed
            // leaves behind.
            var line = (comment < 0 ? rawLine : rawLine[..comment]).Trim();
            // ParseLine reads the first word unchecked, so a line without words must not reach it.
            if (line.Length == 0) continue;

            var words = line.Split(Blanks, StringSplitOptions.RemoveEmptyEntries);
            var problem = ParseLine(words, ref lastFrame, events);
            if (problem is not null)
            {
                error = LogText.OneLine($"{fileName}:{lineNumber}: {problem} (in \"{line}\")");
                return false;
            }
        }

        // A click's release lands later than the lines that follow it; a stable sort keeps same-frame order.
        var sorted = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToArray();
        // For example, "90 click 960 540" then "91 key down W" is collected with the release
        // (frame 92) before the key (frame 91); sorted, the key comes first.
        script = new InputScript(sorted);
        return true;
    }

    /// <summary>
    /// Needs at least one word. A line adds its events only after all its checks have passed.
    /// </summary>
    private static string? ParseLine(string[] words, ref int lastFrame, List<InputScriptEvent> events)
    {
        // NumberStyles.None takes digits only, so "+5", "1.5" and numbers too large for an int are
        // refused.
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame is < 1 or > MaxFrame)
            return $"'{words[0]}' is not a frame number (a whole number from 1 to {MaxFrame})";
        // Equal frames pass, so several lines may share one; lastFrame starts at 0, below any
        // valid frame.
        if (frame < lastFrame)
            return $"frame {frame} comes after frame {lastFrame}; lines must be in frame order";
        if (words.Length < 2) return "the event is missing after the frame number";

        // This is the line's own frame, not that of a click's release: after "90 click", a line
        // for frame 91 is still in order.
        lastFrame = frame;
        var verb = words[1].ToLowerInvariant();
        switch (verb)
        {
            case "key":
                // A missing word becomes an empty string, which fails the check below with the
                // usage message instead of an index error.
                var direction = words.Length > 2 ? words[2].ToLowerInvariant() : "";
                if (words.Length != 4 || direction is not ("down" or "up"))
                    return "expected 'key down NAME' or 'key up NAME'";
                if (!TryParseKey(words[3], out var key)) return $"unknown key '{words[3]}'; keys are {string.Join(", ", KeyNames())}";
                events.Add(new InputScriptEvent(frame, direction == "down" ? InputScriptAction.KeyDown : InputScriptAction.KeyUp, key));
                return null;
            case "pad":
                var way = words.Length > 2 ? words[2].ToLowerInvariant() : "";
                if (words.Length != 4 || way is not ("down" or "up"))
                    return "expected 'pad down BUTTON' or 'pad up BUTTON'";
                if (!TryParseName<PadButton>(words[3], out var button))
                    return $"unknown pad button '{words[3]}'; buttons are {string.Join(", ", Enum.GetNames<PadButton>())}";
                events.Add(new InputScriptEvent(frame, way == "down" ? InputScriptAction.PadDown : InputScriptAction.PadUp, Pad: button));
                return null;
            case "axis":
                if (words.Length != 4) return "expected 'axis NAME VALUE'";
                if (!TryParseName<PadAxis>(words[2], out var axis))
                    return $"unknown pad axis '{words[2]}'; axes are {string.Join(", ", Enum.GetNames<PadAxis>())}";
                // No exponent is allowed, so "-0.5" passes and "1e-1" does not. The finite check
                // is needed for NaN, which is neither below -1 nor above 1 and would slip through
                // the range test.
                if (!float.TryParse(words[3], NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var travel)
                    || !float.IsFinite(travel) || travel is < -1f or > 1f)
                    return $"axis value '{words[3]}' is not a number from -1 to 1";
                events.Add(new InputScriptEvent(frame, InputScriptAction.Axis, Axis: axis, Value: travel));
                return null;
            case "pointer":
            case "click":
                if (words.Length != 4) return $"expected '{verb} X Y'";
                var positionError = TryParsePosition(words[2], words[3], out var position);
                if (positionError is not null) return positionError;
                // Added before the press: events of one frame keep this order, so the click lands
                // at the new position.
                events.Add(new InputScriptEvent(frame, InputScriptAction.Pointer, Position: position));
                if (verb == "click")
                {
                    events.Add(new InputScriptEvent(frame, InputScriptAction.Press));
                    // Goes into the list ahead of later lines with smaller frames; the sort in
                    // TryParse puts it in its place.
                    events.Add(new InputScriptEvent(frame + InputScript.ClickHoldFrames, InputScriptAction.Release));
                }
                return null;
            case "press":
            case "release":
                if (words.Length != 2) return $"'{verb}' takes nothing after it";
                events.Add(new InputScriptEvent(frame, verb == "press" ? InputScriptAction.Press : InputScriptAction.Release));
                return null;
            case "focus":
                // Too few and too many words both give an empty string, and so the same message.
                var change = words.Length == 3 ? words[2].ToLowerInvariant() : "";
                if (change is not ("in" or "out")) return "expected 'focus in' or 'focus out'";
                events.Add(new InputScriptEvent(frame, change == "in" ? InputScriptAction.FocusIn : InputScriptAction.FocusOut));
                return null;
            default:
                return $"unknown event '{words[1]}'; events are key down, key up, pad down, pad up, axis, pointer, press, release, click, focus";
        }
    }

    /// <summary>
    /// Returns null when both numbers are good; otherwise position stays at zero and the text names
    /// the axis at fault.
    /// </summary>
    private static string? TryParsePosition(string xText, string yText, out Vector2 position)
    {
        position = default;
        if (!TryParseCoordinate(xText, InputScript.LargestCanvas, out var x))
            return $"x '{xText}' is not a number from 0 to {InputScript.LargestCanvas}";
        if (!TryParseCoordinate(yText, InputScript.LargestCanvas, out var y))
            return $"y '{yText}' is not a number from 0 to {InputScript.LargestCanvas}";
        position = new Vector2(x, y);
        return null;
    }

    /// <summary>
    /// A leading sign is not allowed, so "-5" already fails to parse. Both ends count: 0 and max
    /// are accepted.
    /// </summary>
    private static bool TryParseCoordinate(string text, float max, out float value) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value >= 0 && value <= max;

    /// <summary>
    /// Compares names instead of using Enum.Parse, which would also accept numbers; "None" is
    /// refused like an unknown name.
    /// </summary>
    private static bool TryParseKey(string name, out Key key)
    {
        foreach (var candidate in Enum.GetValues<Key>())
        {
            if (candidate == Key.None || !string.Equals(candidate.ToString(), name, StringComparison.OrdinalIgnoreCase)) continue;
            key = candidate;
            return true;
        }

        key = Key.None;
        return false;
    }

    // By name only: a number would name a member too.
    private static bool TryParseName<T>(string name, out T value) where T : struct, Enum
    {
        // Enum.Parse gets the enum's own spelling, so it cannot fail. On no match value is the
        // enum's zero, which may be a real member, so callers must go by the result.
        var known = Enum.GetNames<T>().FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
        value = known is null ? default : Enum.Parse<T>(known);
        return known is not null;
    }

    /// <summary>
    /// Leaves out None because TryParseKey refuses it.
    /// </summary>
    private static IEnumerable<string> KeyNames() => Enum.GetNames<Key>().Where(n => n != nameof(Key.None));
}
