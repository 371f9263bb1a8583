using Terminus.Engine.Diagnostics;

namespace Terminus.Desktop.CommandLine;

/// <summary>Either the parsed options or what is wrong with the arguments.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, string? Error)
{
    public static CommandLineResult Ok(DesktopOptions options) => new(options, null);

    /// <summary>The error goes out as one line, even when it quotes an argument that holds a line break.</summary>
    public static CommandLineResult Fail(string error) => new(null, LogText.OneLine(error));
}
