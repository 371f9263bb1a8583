namespace Terminus.Desktop.CommandLine;

/// <summary>Either the parsed options or what is wrong with the arguments.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, string? Error)
{
    public static CommandLineResult Ok(DesktopOptions options) => new(options, null);

    public static CommandLineResult Fail(string error) => new(null, error);
}
