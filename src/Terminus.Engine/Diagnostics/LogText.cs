namespace Terminus.Engine.Diagnostics;

/// <summary>Text from outside (file contents, names, arguments) made safe to put in a one-line message.</summary>
public static class LogText
{
    /// <summary>
    /// <paramref name="text"/> with line breaks and other control characters shown as <c>\uXXXX</c> escapes,
    /// so a message that quotes it stays one line in the log and on screen.
    /// </summary>
    public static string OneLine(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Any(Breaks)) return text;
        var line = new System.Text.StringBuilder(text.Length + 8);
        foreach (var c in text) line.Append(Breaks(c) ? $"\\u{(int)c:X4}" : c);
        return line.ToString();
    }

    private static bool Breaks(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
