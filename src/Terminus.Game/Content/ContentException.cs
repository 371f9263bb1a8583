using Terminus.Engine.Diagnostics;

namespace Terminus.Game.Content;

/// <summary>
/// A content file is missing or malformed. The message names the file and, where there is one, the field,
/// so a player or designer can find and fix it. It is one line: breaks quoted from the file show as escapes.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string? field, string problem, Exception? inner = null)
        : base(LogText.OneLine(field is null ? $"{file}: {problem}" : $"{file}: field '{field}': {problem}"), inner)
    {
        File = file;
        Field = field;
    }

    /// <summary>The file at fault, as it was given to the loader.</summary>
    public string File { get; }

    /// <summary>The dotted path of the field at fault (e.g. "stops[2].yaw"), or null for a whole-file fault.</summary>
    public string? Field { get; }
}
