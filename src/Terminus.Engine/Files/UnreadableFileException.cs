namespace Terminus.Engine.Files;

/// <summary>A file could not be taken in; <see cref="Problem"/> says why, in words that follow the file's name.</summary>
public sealed class UnreadableFileException : IOException
{
    public UnreadableFileException(string path, string problem, Exception? inner = null)
        : base($"'{path}' {problem}", inner)
    {
        Path = path;
        Problem = problem;
    }

    public string Path { get; }

    /// <summary>What is wrong, e.g. "is a named pipe, not a regular file".</summary>
    public string Problem { get; }
}
